using System.Numerics;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Platform.Testing;

/// <summary>
/// Runs the game without a window for tests: a fake clock at a fixed step, a temporary data folder removed on
/// dispose, recording fakes for the outside services, and verbs that act as a player does.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultStep = 1f / 60f;

    private readonly bool ownsDataFolder;
    private readonly Redraw redraw;
    private readonly List<double> drawTimes = [];

    public HeadlessHost(string? assetsFolder = null, string? dataFolder = null, int randomSeed = 1234, float step = DefaultStep, Action<PlatformServicesBuilder>? services = null)
    {
        Step = step;
        ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "logoquiz-test-" + Guid.NewGuid().ToString("N"));
        var builder = new PlatformServicesBuilder(Audio, Haptics, Urls, App, Games, Ads, Share);
        services?.Invoke(builder);
        Runtime = new Runtime(new RuntimeOptions
        {
            AssetsFolder = assetsFolder ?? DefaultAssetsFolder(),
            DataFolder = DataFolder,
            Services = builder.Build(),
            RandomSeed = randomSeed,
            LogToConsole = false,
        });
        redraw = new Redraw(Runtime.Tree);
    }

    public Runtime Runtime { get; }
    public string DataFolder { get; }
    public float Step { get; }
    public RecordingAudio Audio { get; } = new();
    public RecordingHaptics Haptics { get; } = new();
    public RecordingUrlOpener Urls { get; } = new();
    public RecordingAppLifetime App { get; } = new();
    public FakeGamesService Games { get; } = new();
    public FakeAdvertisingClient Ads { get; } = new();
    public RecordingShareSheet Share { get; } = new();

    public IReadOnlyList<string> LogLines => Runtime.Log.Lines;

    /// <summary>The game times of the frames a window would have drawn: those after which the tree had changed since the last one drawn.</summary>
    public IReadOnlyList<double> DrawTimes => drawTimes;

    public static string DefaultAssetsFolder() => Path.Combine(AppContext.BaseDirectory, "assets");

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.RunFrame(Step);
            if (redraw.Needed)
            {
                redraw.Drawn();
                drawTimes.Add(Runtime.Clock.Time);
            }
        }
    }

    /// <summary>
    /// Lets this much game time pass as the window does: a frame (one step long) runs only when the game asks for one,
    /// because something moves or a timed routine is due; in between the game rests and no frame runs.
    /// </summary>
    public void Idle(double seconds)
    {
        var end = Runtime.Clock.Time + seconds;
        while (true)
        {
            // Input, posted work and changes made between frames wake the window at once, as they do here.
            var woken = redraw.Needed || Runtime.Input.HasQueued || Runtime.MainThread.HasPending;
            var next = Math.Max(woken ? Runtime.Clock.Time : Runtime.NextFrameDue, Runtime.Clock.Time + Step);
            if (next > end + 1e-9)
            {
                Runtime.Rest(Math.Max(0, end - Runtime.Clock.Time));
                return;
            }

            Runtime.Rest(Math.Max(0, next - Step - Runtime.Clock.Time));
            Frames();
        }
    }

    /// <summary>Lets this much game time pass, frame by frame.</summary>
    public void Seconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / Step) - 1e-6);
        Frames(Math.Max(frames, 1));
    }

    /// <summary>Runs frames until the condition holds; fails after the limit of game time.</summary>
    public void RunUntil(Func<bool> condition, double limitSeconds = 10, string? what = null)
    {
        var start = Runtime.Clock.Time;
        while (!condition())
        {
            if (Runtime.Clock.Time - start > limitSeconds)
            {
                throw new TimeoutException($"Still waiting after {limitSeconds} s of game time for {what ?? "the condition"}.");
            }

            Frames();
        }
    }

    /// <summary>Loads a screen and runs the frame that builds it.</summary>
    public void OpenScene(string name)
    {
        if (!Runtime.Scenes.Load(name))
        {
            throw new InvalidOperationException($"No screen named '{name}'.");
        }

        Frames();
    }

    /// <summary>The first shown node with this name.</summary>
    public Node Find(string name) => Runtime.Tree.Find(name) ?? throw new InvalidOperationException($"No shown node named '{name}'.");

    public Node? TryFind(string name) => Runtime.Tree.Find(name);

    /// <summary>Taps the node as a player would (press and release on its centre) and runs that frame.</summary>
    public void Tap(Node node)
    {
        var point = TapPoint(node);
        Runtime.Input.Enqueue(new InputEvent.PointerDown(point));
        Runtime.Input.Enqueue(new InputEvent.PointerUp(point));
        Frames();
    }

    public void Tap(string name) => Tap(Find(name));

    /// <summary>Taps the node twice within one frame, as a quick double click does, and runs that frame.</summary>
    public void DoubleTap(Node node)
    {
        var point = TapPoint(node);
        for (var i = 0; i < 2; i++)
        {
            Runtime.Input.Enqueue(new InputEvent.PointerDown(point));
            Runtime.Input.Enqueue(new InputEvent.PointerUp(point));
        }

        Frames();
    }

    /// <summary>Turns the mouse wheel over the node (negative notches scroll down, as a wheel pulled toward the player) and runs that frame.</summary>
    public void Wheel(Node over, float notches)
    {
        Runtime.Layout();
        Runtime.Input.Enqueue(new InputEvent.Wheel(HitTester.VisibleRect(over).Center, notches));
        Frames();
    }

    /// <summary>Presses on the node's centre, moves by the offset in a few steps and lets go, one frame per step.</summary>
    public void Drag(Node from, Vector2 by, int steps = 4)
    {
        Runtime.Layout();
        var start = HitTester.VisibleRect(from).Center;
        Runtime.Input.Enqueue(new InputEvent.PointerDown(start));
        Frames();
        for (var i = 1; i <= steps; i++)
        {
            Runtime.Input.Enqueue(new InputEvent.PointerMove(start + (by * i / steps)));
            Frames();
        }

        Runtime.Input.Enqueue(new InputEvent.PointerUp(start + by));
        Frames();
    }

    private Vector2 TapPoint(Node node) =>
        WhyNotTappable(node) is { } reason ? throw new TapRefusedException($"Cannot tap '{node}': {reason}.") : HitTester.VisibleRect(node).Center;

    /// <summary>Null when a player could tap the node now; otherwise why not.</summary>
    public string? WhyNotTappable(Node node)
    {
        Runtime.Layout();
        if (!node.ActiveInHierarchy)
        {
            return "it is hidden";
        }

        var button = HitTester.ButtonOf(node);
        if (button is null)
        {
            return node.Get<Button>() is null ? "it is not a button" : "it is not interactable";
        }

        var visible = HitTester.VisibleRect(node);
        if (visible.IsEmpty)
        {
            return "it lies outside the visible area";
        }

        var hit = HitTester.TopmostAt(Runtime.Tree, visible.Center);
        return HitTester.ButtonOf(hit) == button ? null : $"it is covered by '{hit?.ToString() ?? "nothing"}'";
    }

    public bool IsTappable(Node node) => WhyNotTappable(node) is null;

    public void PressBack()
    {
        Runtime.Input.Enqueue(new InputEvent.Back());
        Frames();
    }

    /// <summary>Types text, one character event each, then runs a frame.</summary>
    public void Type(string text)
    {
        foreach (var character in text)
        {
            Runtime.Input.Enqueue(new InputEvent.Text(character));
        }

        Frames();
    }

    public void PressBackspace()
    {
        Runtime.Input.Enqueue(new InputEvent.Backspace());
        Frames();
    }

    /// <summary>Presses a key that types nothing (Tab, an arrow, Enter, Space, the help key) and runs that frame.</summary>
    public void PressKey(KeyboardKey key, bool shift = false) => PressKey(key, 1, shift);

    /// <summary>Presses the key this many times within one frame, as a held key repeats, and runs that frame.</summary>
    public void PressKey(KeyboardKey key, int times, bool shift = false)
    {
        for (var i = 0; i < times; i++)
        {
            Runtime.Input.Enqueue(new InputEvent.KeyDown(key, shift));
        }

        Frames();
    }

    /// <summary>Moves the mouse to the node's centre and runs that frame.</summary>
    public void MoveMouse(Node over)
    {
        Runtime.Layout();
        Runtime.Input.Enqueue(new InputEvent.PointerMove(HitTester.VisibleRect(over).Center));
        Frames();
    }

    /// <summary>The button the focus ring marks now; null while no ring shows.</summary>
    public Button? Focused => Runtime.Input.Focus.Focused;

    /// <summary>The names of the buttons the focus can reach now, in reading order.</summary>
    public IReadOnlyList<string> FocusOrder()
    {
        Runtime.Layout();
        return Runtime.Input.Focus.Reachable().Select(b => b.Node.Name).ToList();
    }

    /// <summary>
    /// The window takes a new size in pixels, as a player drags its edge or goes full screen, and a frame runs: the
    /// canvas takes the window's shape and each screen arranges itself for it.
    /// </summary>
    public void Resize(int width, int height)
    {
        Runtime.ScreenSize = new Vector2(width, height);
        Frames();
    }

    /// <summary>The player leaves the game, as a minimised or hidden window does; <see cref="Resume"/> brings it back.</summary>
    public void Pause() => Runtime.SetPaused(true);

    public void Resume() => Runtime.SetPaused(false);

    public void Dispose()
    {
        if (ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }
}
