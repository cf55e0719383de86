/*
 * Checks how queued input events become clicks, scrolling and typed characters. Tests build nodes
 * at known coordinates, then either call host.Tap, which throws a TapRefusedException naming the
 * reason when the button can't be reached, or enqueue raw events and run frames. Queued events
 * take effect only when a frame runs. Clicks are gathered by name in a list, so both their number
 * and their order can be compared.
 */
using System.Numerics;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Platform.Tests;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a button of 100 by 100 at the given position which adds its name to the list when
    /// clicked. Without a parent the node stands on its own.
    /// </summary>
    private static Button MakeButton(string name, Vector2 position, List<string> clicks, Node? parent = null)
    {
        var node = new Node(name, parent).Place(Vector2.Zero, position, new Vector2(100, 100));
        node.Add<Image>();
        var button = node.Add<Button>();
        button.OnClick(() => clicks.Add(name));
        return button;
    }

    [Fact]
    public void Tap_reaches_a_shown_interactable_button_and_is_refused_otherwise()
    {
        var clicks = new List<string>();
        var button = MakeButton("B", new Vector2(50, 50), clicks);
        host.Tap(button.Node);
        Assert.Equal(["B"], clicks);

        button.Interactable = false;
        Assert.Contains("not interactable", Assert.Throws<TapRefusedException>(() => host.Tap(button.Node)).Message);
        // Made usable again first, so that the next refusal can only be due to the hidden node.
        button.Interactable = true;
        button.Node.SetActive(false);
        Assert.Contains("hidden", Assert.Throws<TapRefusedException>(() => host.Tap(button.Node)).Message);
        Assert.Equal(["B"], clicks);
    }

    [Fact]
    public void A_dimming_layer_over_a_button_covers_it()
    {
        var clicks = new List<string>();
        var button = MakeButton("Under", new Vector2(50, 50), clicks);
        // Created after the button and stretched, so it lies over it. Once its image is no raycast
        // target, the same tap passes through to the button.
        var cover = new Node("Cover").Stretch();
        cover.Add<Image>();

        Assert.Contains("covered", Assert.Throws<TapRefusedException>(() => host.Tap(button.Node)).Message);
        cover.Get<Image>()!.RaycastTarget = false;
        host.Tap(button.Node);
        Assert.Equal(["Under"], clicks);
    }

    [Fact]
    public void Press_and_release_in_one_frame_clicks_and_every_event_is_handled_in_order()
    {
        var clicks = new List<string>();
        MakeButton("Left", new Vector2(0, 0), clicks);
        MakeButton("Right", new Vector2(200, 0), clicks);
        host.Frames();
        var input = host.Runtime.Input;
        // Right spans 200 to 300 and Left 0 to 100, so the three taps hit Right, Left, Right. They
        // all wait in the queue for one frame; if only the last state of the pointer were looked
        // at, clicks would be lost.
        foreach (var x in new[] { 250f, 50f, 250f })
        {
            input.Enqueue(new InputEvent.PointerDown(new Vector2(x, 50)));
            input.Enqueue(new InputEvent.PointerUp(new Vector2(x, 50)));
        }

        host.Frames();
        Assert.Equal(["Right", "Left", "Right"], clicks);
    }

    [Fact]
    public void Release_outside_the_pressed_button_does_not_click()
    {
        var clicks = new List<string>();
        MakeButton("B", new Vector2(0, 0), clicks);
        host.Frames();
        host.Runtime.Input.Enqueue(new InputEvent.PointerDown(new Vector2(50, 50)));
        // The press lands on the button and the release far from it, so a click needs both on the
        // same button.
        host.Runtime.Input.Enqueue(new InputEvent.PointerUp(new Vector2(500, 500)));
        host.Frames();
        Assert.Empty(clicks);
    }

    [Fact]
    public void Dragging_a_scroll_view_scrolls_it_instead_of_clicking_and_clipped_buttons_cannot_be_tapped()
    {
        var clicks = new List<string>();
        var viewport = new Node("Viewport").Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 300));
        viewport.Add<Image>();
        var scroll = viewport.Add<ScrollView>();
        var content = new Node("Content", viewport);
        content.Add<ColumnLayout>().FitContent = true;
        var items = Enumerable.Range(0, 6).Select(i =>
        {
            var button = MakeButton($"Item{i}", Vector2.Zero, clicks, content);
            // Overrides the 100 by 100 of MakeButton so that an item fills the viewport's width.
            button.Node.Size = new Vector2(200, 100);
            // ToList below makes the buttons here and now; a lazy Select would create them only
            // when enumerated, and anew each time.
            return button;
        }).ToList();
        scroll.Content = content;
        host.Frames();

        // Four items of 100 lie above item 4, so it starts no higher than 400, below the
        // viewport's 300.
        Assert.Contains("outside", Assert.Throws<TapRefusedException>(() => host.Tap(items[4].Node)).Message);
        var input = host.Runtime.Input;
        input.Enqueue(new InputEvent.PointerDown(new Vector2(100, 250)));
        input.Enqueue(new InputEvent.PointerMove(new Vector2(100, 150)));
        // No move event reports y = 50, so the release itself must count: 250 to 150 gives 100,
        // and on to 50 gives the 200 expected. Without gaps between the items, the finger ends on
        // the very item it pressed, as the list moved along with it, so only the drag keeps a
        // click from happening.
        input.Enqueue(new InputEvent.PointerUp(new Vector2(100, 50)));
        host.Frames();

        Assert.Empty(clicks);
        Assert.Equal(200, scroll.Offset);
        // With the list scrolled by 200, item 4 has moved into the viewport and the tap refused
        // before now goes through.
        host.Tap(items[4].Node);
        Assert.Equal(["Item4"], clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_wheel_and_a_drag_scroll_a_list_from_the_gaps_between_its_items_too(bool drag)
    {
        // Unlike the viewport in the previous test, this one has no image, so the gap offers the
        // pointer nothing but the scroll view itself.
        var viewport = new Node("Viewport").Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 300));
        var scroll = viewport.Add<ScrollView>();
        var content = new Node("Content", viewport);
        var column = content.Add<ColumnLayout>();
        column.FitContent = true;
        column.Spacing = 50;
        foreach (var i in Enumerable.Range(0, 6))
        {
            new Node($"Item{i}", content) { Size = new Vector2(200, 100) }.Add<Image>();
        }

        scroll.Content = content;
        host.Frames();

        // Item 0 ends at 100 and item 1 starts at 150: the pointer rests in the gap.
        var gap = new Vector2(100, 125);
        var input = host.Runtime.Input;
        if (drag)
        {
            input.Enqueue(new InputEvent.PointerDown(gap));
            input.Enqueue(new InputEvent.PointerMove(gap - new Vector2(0, 60)));
            input.Enqueue(new InputEvent.PointerUp(gap - new Vector2(0, 60)));
        }
        else
        {
            input.Enqueue(new InputEvent.Wheel(gap, -1));
        }

        host.Frames();
        // A drag follows the pointer, 125 up to 65, and so scrolls by 60; one notch of the wheel
        // at -1 scrolls down by one WheelStep. The content is 850 high in a viewport of 300, so
        // the 60 is far from the end of the list.
        Assert.Equal(drag ? 60 : scroll.WheelStep, scroll.Offset);
    }

    [Fact]
    public void Typed_characters_and_backspace_reach_a_shown_keyboard_handler_and_back_is_seen_for_one_frame()
    {
        var node = new Node("Board");
        var board = node.Add<KeyboardProbe>();
        host.Type("ab");
        host.PressBackspace();
        // The probe notes a backspace as "<" instead of removing a character, which keeps the
        // order of both kinds of input visible.
        Assert.Equal("ab<", board.Keys);

        node.SetActive(false);
        host.Type("c");
        Assert.Equal("ab<", board.Keys);

        host.Runtime.Input.Enqueue(new InputEvent.Back());
        host.Frames();
        Assert.True(host.Runtime.Input.BackKeyDown);
        // A second frame without new input must clear the flag; otherwise one press of back would
        // act again in later frames.
        host.Frames();
        Assert.False(host.Runtime.Input.BackKeyDown);
    }

    private sealed class KeyboardProbe : Behaviour, IKeyboardHandler
    {
        public string Keys { get; private set; } = "";

        public bool OnCharacter(char character)
        {
            Keys += character;
            return true;
        }

        public bool OnBackspace()
        {
            Keys += "<";
            return true;
        }
    }
}
