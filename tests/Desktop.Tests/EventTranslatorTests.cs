/*
 * Checks what EventTranslator.Drain makes of SDL's event queue, without opening a window. A test
 * builds a small scene in a headless host, pushes hand-made SDL events, drains them through one
 * fixed view, then runs a frame and reads what the buttons and recorder behaviours noted; the test
 * of window requests reads Drain's return value instead. The frame has to come after the drain, as
 * that is where the drained input takes effect. SDL's queue belongs to the whole process, so the
 * class sits in an xUnit collection, whose tests run one at a time, and SDL is started and quit
 * around each test.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;
using SDL;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Tests;

/// <summary>SDL events, pushed into SDL's own queue, reach the game in order and in canvas units.</summary>
[Collection(SdlCollection.Name)]
public sealed unsafe class EventTranslatorTests : IDisposable
{
    // The default window: the canvas at 0.625 pixels per unit, no bars.
    private static readonly CanvasView View = CanvasView.Fit(450, 800);

    private readonly HeadlessHost host = new();
    /// <summary>
    /// Unmanaged UTF-8 buffers made by PushText, owned here until Dispose frees them.
    /// </summary>
    private readonly List<nint> texts = [];

    public EventTranslatorTests()
    {
        // The events subsystem alone gives a working queue; video is not started, so no display is
        // needed.
        Assert.True(SDL_Init(SDL_InitFlags.SDL_INIT_EVENTS), SDL_GetError());
    }

    /// <summary>
    /// Both halves of the click are queued before a frame runs, so a translator that kept just the
    /// latest button state would lose it. The second press and release, at pixel (400, 700), is
    /// canvas (640, 1120), outside the button, which keeps the count at 1.
    /// </summary>
    [Fact]
    public void PressAndReleaseWithinOneFrameIsStillAClick()
    {
        var clicks = 0;
        var button = new Node("Button").Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        button.Add<Image>();
        button.Add<Button>().OnClick(() => clicks++);
        host.Frames();

        // Canvas (200, 200) is pixel (125, 125).
        PushMouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 125, 125);
        PushMouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, 125, 125);
        PushMouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 400, 700);
        PushMouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, 400, 700);
        EventTranslator.Drain(host.Runtime, View, 1f);
        host.Frames();

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// One SDL text event can hold several characters: "lo" must come out as two calls, with the
    /// backspace between them and the next text. The "é" is two bytes in UTF-8 but must arrive as
    /// one character.
    /// </summary>
    [Fact]
    public void TypedTextArrivesOneCharacterAtATimeWithBackspaceInOrder()
    {
        var typed = new Node("Keyboard").Add<TypingRecorder>();
        host.Frames();

        PushText("lo");
        PushKey(SDL_Keycode.SDLK_BACKSPACE);
        PushText("é");
        EventTranslator.Drain(host.Runtime, View, 1f);
        host.Frames();

        Assert.Equal("l,o,<,é", string.Join(',', typed.Keys));
    }

    [Fact]
    public void EscapeIsTheBackKeyAndMinimisingIsPauseAndResumeInTheirPlaceAmongTheClicks()
    {
        // Clicks and pauses write to this one list, so their order relative to each other can be
        // asserted.
        var journal = new List<string>();
        var button = new Node("Button").Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        button.Add<Image>();
        button.Add<Button>().OnClick(() => journal.Add(host.Runtime.IsPaused ? "click while paused" : "click"));
        button.Add<PauseRecorder>().Journal = journal;
        host.Frames();

        PushMouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 125, 125);
        PushMouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, 125, 125);
        PushWindow(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED);
        PushMouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 125, 125);
        PushMouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, 125, 125);
        PushWindow(SDL_EventType.SDL_EVENT_WINDOW_RESTORED);
        PushKey(SDL_Keycode.SDLK_ESCAPE);
        PushWindow(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED);
        EventTranslator.Drain(host.Runtime, View, 1f);
        // Draining has already read both minimise events, yet nothing is paused: pauses wait in
        // line with the clicks until the frame runs.
        Assert.False(host.Runtime.IsPaused);

        // A single frame works through all eight events in order, and the last minimise leaves the
        // game paused.
        host.Runtime.RunFrame(0.016f);

        Assert.Equal(["click", "pause", "click while paused", "resume", "pause"], journal);
        Assert.True(host.Runtime.Input.BackKeyDown);
        Assert.True(host.Runtime.IsPaused);
    }

    /// <summary>
    /// The player leaves the game when its window is minimised or hidden; clicking another window for a moment (focus
    /// lost and back) is not leaving, so nothing pauses and a duel goes on.
    /// </summary>
    [Theory]
    [InlineData(new[] { SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST }, "")]
    [InlineData(new[] { SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST, SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED }, "")]
    [InlineData(new[] { SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST, SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED }, "pause")]
    [InlineData(new[] { SDL_EventType.SDL_EVENT_WINDOW_HIDDEN, SDL_EventType.SDL_EVENT_WINDOW_SHOWN }, "pause,resume")]
    [InlineData(new[] { SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED, SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED }, "pause")]
    [InlineData(new[] { SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED, SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED }, "pause,resume")]
    [InlineData(new[] { SDL_EventType.SDL_EVENT_WINDOW_SHOWN, SDL_EventType.SDL_EVENT_WINDOW_RESTORED }, "")]
    public void OnlyMinimisingOrHidingTheWindowPausesTheGame(SDL_EventType[] events, string expected)
    {
        var journal = new List<string>();
        new Node("Watcher").Add<PauseRecorder>().Journal = journal;
        host.Frames();

        foreach (var type in events)
        {
            PushWindow(type);
        }

        // Getting focus does not undo a pause: minimised then focus gained stays at "pause", while
        // minimised then maximised gives "pause,resume".
        EventTranslator.Drain(host.Runtime, View, 1f);
        host.Frames();

        Assert.Equal(expected, string.Join(',', journal));
    }

    /// <summary>
    /// The keys trace as follows: Tab focuses A, its repeat moves on to B, Shift+Tab returns to A,
    /// Enter clicks A, the repeated Enter does nothing, Right moves to B and the keypad's Enter
    /// clicks B. So a held Tab keeps moving, but a held Enter must not press again.
    /// </summary>
    [Fact]
    public void TabArrowsEnterAndF1MoveAndPressTheFocusAndAHeldEnterPressesOnce()
    {
        var clicks = new List<string>();
        foreach (var (name, x) in new[] { ("A", 100f), ("B", 400f) })
        {
            var node = new Node(name).Place(Vector2.Zero, new Vector2(x, 100), new Vector2(200, 200));
            node.Add<Image>();
            node.Add<Button>().OnClick(() => clicks.Add(name));
        }

        var typed = new Node("Keyboard").Add<TypingRecorder>();
        host.Frames();

        PushKey(SDL_Keycode.SDLK_TAB);
        PushKey(SDL_Keycode.SDLK_TAB, repeat: true);
        PushKey(SDL_Keycode.SDLK_TAB, SDL_Keymod.SDL_KMOD_LSHIFT);
        PushKey(SDL_Keycode.SDLK_RETURN);
        PushKey(SDL_Keycode.SDLK_RETURN, repeat: true);
        PushKey(SDL_Keycode.SDLK_RIGHT);
        PushKey(SDL_Keycode.SDLK_KP_ENTER);
        PushKey(SDL_Keycode.SDLK_F1);
        EventTranslator.Drain(host.Runtime, View, 1f);
        host.Frames();

        Assert.Equal(["A", "B"], clicks);
        Assert.Equal("B", host.Focused?.Node.Name);
        // The recorder sees F1 as Help and nothing else, so the keys that moved or pressed the
        // focus never reached it.
        Assert.Equal("Help", string.Join(',', typed.Keys));
    }

    /// <summary>
    /// These requests come back from Drain itself, so no frame is run. The second result is Close
    /// alone, which shows that the earlier request does not carry over.
    /// </summary>
    [Fact]
    public void F11AndClosingAreAskedOfTheWindow()
    {
        PushKey(SDL_Keycode.SDLK_F11);
        Assert.Equal(WindowRequests.ToggleFullScreen, EventTranslator.Drain(host.Runtime, View, 1f));

        PushWindow(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED);
        Assert.Equal(WindowRequests.Close, EventTranslator.Drain(host.Runtime, View, 1f));
    }

    public void Dispose()
    {
        // SDL goes first: a test that failed before draining may leave text events queued that
        // still point into the buffers freed next.
        SDL_Quit();
        texts.ForEach(Marshal.FreeCoTaskMem);
        host.Dispose();
    }

    /// <summary>
    /// SDL copies the event into its queue, so the address of this local parameter is enough. The
    /// copy does not cover memory the event points to.
    /// </summary>
    private static void Push(SDL_Event e) => Assert.True(SDL_PushEvent(&e), SDL_GetError());

    private static void PushMouse(SDL_EventType type, float x, float y)
    {
        // SDL_Event is a union whose members all begin with the type, so setting it through the
        // matching member is enough; default zeroes the rest.
        var e = default(SDL_Event);
        e.button.type = type;
        e.button.button = (byte)SDL_BUTTON_LEFT;
        e.button.down = type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN;
        e.button.x = x;
        e.button.y = y;
        Push(e);
    }

    private static void PushKey(SDL_Keycode key, SDL_Keymod mod = SDL_Keymod.SDL_KMOD_NONE, bool repeat = false)
    {
        var e = default(SDL_Event);
        e.key.type = SDL_EventType.SDL_EVENT_KEY_DOWN;
        e.key.key = key;
        e.key.mod = mod;
        e.key.repeat = repeat;
        // Key-up events are never pushed; a held key is expressed by further key-downs with repeat
        // set.
        e.key.down = true;
        Push(e);
    }

    private static void PushWindow(SDL_EventType type)
    {
        var e = default(SDL_Event);
        e.window.type = type;
        Push(e);
    }

    // SDL keeps the pointer of a pushed text event, so the text must live until the queue is drained.
    private void PushText(string text)
    {
        var utf8 = Marshal.StringToCoTaskMemUTF8(text);
        // Recorded before the push, so the buffer is freed even if the push assertion fails.
        texts.Add(utf8);
        var e = default(SDL_Event);
        e.text.type = SDL_EventType.SDL_EVENT_TEXT_INPUT;
        e.text.text = (byte*)utf8;
        Push(e);
    }

    private sealed class TypingRecorder : Behaviour, IKeyboardHandler
    {
        public List<string> Keys { get; } = [];

        public bool OnCharacter(char character)
        {
            Keys.Add(character.ToString());
            return true;
        }

        public bool OnBackspace()
        {
            // A mark in the same list as the characters, so that a backspace's place among them
            // shows.
            Keys.Add("<");
            return true;
        }

        public bool OnKey(KeyboardKey key)
        {
            Keys.Add(key.ToString());
            return true;
        }
    }

    private sealed class PauseRecorder : Behaviour
    {
        /// <summary>
        /// Tests replace this with their own list before the events are pushed, to read it or share
        /// it with click handlers.
        /// </summary>
        public List<string> Journal { get; set; } = [];

        protected override void OnPause(bool paused) => Journal.Add(paused ? "pause" : "resume");
    }
}
