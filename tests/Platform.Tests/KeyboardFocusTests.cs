/*
 * Drives the keyboard focus through a HeadlessHost: a test presses keys, moves the mouse or
 * changes nodes, then reads which button carries the ring from Focused. The constructor builds
 * five buttons, and a button made to act adds its name to the shared list of clicks, so tests can
 * tell a press from a mere move of the ring. xUnit creates a new instance for each test, so the
 * host, the screen and the clicks start afresh. After changing nodes directly, tests run
 * host.Frames() before they look at the focus. InputLayer tells which nodes a popup leaves within
 * reach.
 */
using System.Numerics;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Platform.Tests;

/// <summary>
/// The keyboard's focus on a small screen: a background, two rows of buttons and, for some tests, a popup: a dimming that
/// covers the canvas with a card of buttons after it.
/// </summary>
public sealed class KeyboardFocusTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> clicks = [];
    private readonly Node screen;

    public KeyboardFocusTests()
    {
        screen = new Node("Screen").Stretch();
        new Node("Background", screen).Stretch().Add<Image>();

        // Placed out of reading order on purpose: the order comes from the positions.
        MakeButton("Bottom Right", screen, new Vector2(400, 600));
        MakeButton("Top Left", screen, new Vector2(40, 100));
        // The rows are uneven: this button is 10 lower than Bottom Right, and Top Right is 20
        // lower than Top Left. Each pair still counts as one row read from the left, so sorting by
        // height alone would give the wrong order.
        MakeButton("Bottom Left", screen, new Vector2(40, 610));
        MakeButton("Top Right", screen, new Vector2(400, 120));
        MakeButton("Top Middle", screen, new Vector2(220, 100));
        host.Frames();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With acts false the button gets no click action, and the focus then passes over it.
    /// </summary>
    private Button MakeButton(string name, Node parent, Vector2 position, bool acts = true)
    {
        var node = new Node(name, parent).Place(Vector2.Zero, position, new Vector2(120, 80));
        node.Add<Image>();
        var button = node.Add<Button>();
        if (acts)
        {
            button.OnClick(() => clicks.Add(name));
        }

        return button;
    }

    /// <summary>
    /// Null while no ring is shown, even if the focus still remembers a button to go on from.
    /// </summary>
    private string? Focused => host.Focused?.Node.Name;

    /// <summary>
    /// The card comes after the dimming as its sibling, not inside it, so closing the popup means
    /// destroying both.
    /// </summary>
    private Node OpenPopup()
    {
        var dimming = new Node("Dimming", screen).Stretch();
        dimming.Add<Image>();
        var card = new Node("Card", screen).Place(Vector2.Zero, new Vector2(100, 300), new Vector2(500, 300));
        card.Add<Image>();
        MakeButton("Cancel", card, new Vector2(20, 200));
        MakeButton("OK", card, new Vector2(300, 200));
        host.Frames();
        return card;
    }

    [Fact]
    public void Tab_goes_in_reading_order_round_the_ends_and_shift_tab_goes_back()
    {
        // Three buttons that Tab must pass over, each for its own reason: one is inactive, one is
        // not interactable and one has no click action.
        MakeButton("Hidden", screen, new Vector2(220, 620)).Node.SetActive(false);
        MakeButton("Unusable", screen, new Vector2(600, 100)).Interactable = false;
        MakeButton("Picture", screen, new Vector2(220, 800), acts: false);
        host.Frames();

        Assert.Equal(["Top Left", "Top Middle", "Top Right", "Bottom Left", "Bottom Right"], host.FocusOrder());
        // The order exists before any key is pressed, but the ring does not show yet.
        Assert.Null(Focused);

        var seen = new List<string?>();
        // Six presses for five buttons: the first shows the ring on Top Left and the sixth comes
        // round to it again.
        for (var i = 0; i < 6; i++)
        {
            host.PressKey(KeyboardKey.Tab);
            seen.Add(Focused);
        }

        Assert.Equal(["Top Left", "Top Middle", "Top Right", "Bottom Left", "Bottom Right", "Top Left"], seen);
        host.PressKey(KeyboardKey.Tab, shift: true);
        Assert.Equal("Bottom Right", Focused);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// From Top Left, Down goes to Bottom Left straight below it, although Bottom Right is 10
    /// higher up. The last two cases have no button that way, so the ring stays where it is.
    /// </summary>
    [Theory]
    [InlineData("Top Left", KeyboardKey.Right, "Top Middle")]
    [InlineData("Top Left", KeyboardKey.Down, "Bottom Left")]
    [InlineData("Top Right", KeyboardKey.Down, "Bottom Right")]
    [InlineData("Bottom Right", KeyboardKey.Left, "Bottom Left")]
    [InlineData("Bottom Left", KeyboardKey.Up, "Top Left")]
    [InlineData("Top Middle", KeyboardKey.Up, "Top Middle")]
    [InlineData("Bottom Right", KeyboardKey.Right, "Bottom Right")]
    public void Arrows_move_to_the_nearest_button_that_way_and_stay_at_the_edge(string from, KeyboardKey arrow, string to)
    {
        // The starting button must be one that Tab reaches, or this loop would not end.
        while (Focused != from)
        {
            host.PressKey(KeyboardKey.Tab);
        }

        host.PressKey(arrow);
        Assert.Equal(to, Focused);
    }

    [Theory]
    [InlineData(KeyboardKey.Enter)]
    [InlineData(KeyboardKey.Space)]
    public void Enter_and_space_press_the_marked_button_and_without_a_ring_only_show_it(KeyboardKey key)
    {
        // No ring is shown yet, so the key only brings it up on the first button. Pressing an
        // unmarked button would surprise the player.
        host.PressKey(key);
        Assert.Empty(clicks);
        Assert.Equal("Top Left", Focused);

        host.PressKey(KeyboardKey.Tab);
        host.PressKey(key);
        Assert.Equal(["Top Middle"], clicks);
    }

    [Fact]
    public void The_ring_hides_on_a_mouse_move_but_not_on_a_report_of_the_same_place_and_the_next_key_goes_on_from_its_button()
    {
        // Gives the mouse a known place first, so that the second move to the same node below
        // reports no change.
        host.MoveMouse(screen);
        host.PressKey(KeyboardKey.Tab, 2);
        Assert.Equal("Top Middle", Focused);

        host.MoveMouse(screen);
        Assert.Equal("Top Middle", Focused);
        host.MoveMouse(host.Find("Top Left"));
        Assert.Null(Focused);
        // The hidden ring comes back on the button it had, and the key that brings it back presses
        // nothing.
        host.PressKey(KeyboardKey.Enter);
        Assert.Empty(clicks);
        Assert.Equal("Top Middle", Focused);

        // A tap also moves the remembered place. Tab then shows the ring on Top Right itself
        // instead of going on to the next button.
        host.Tap("Top Right");
        Assert.Null(Focused);
        host.PressKey(KeyboardKey.Tab);
        Assert.Equal("Top Right", Focused);
    }

    [Fact]
    public void A_popup_confines_the_focus_and_the_keys_and_gives_the_focus_back_when_it_goes()
    {
        // The recorder sits on the screen behind the popup, so whatever it notes has got past the
        // popup.
        var typed = new Node("Typing", screen).Add<KeyRecorder>();
        host.PressKey(KeyboardKey.Tab, 2);
        var card = OpenPopup();

        Assert.Null(Focused);
        Assert.Equal(["Cancel", "OK"], host.FocusOrder());
        // The popup is known by the node that covers the canvas, which is the dimming and not the
        // card.
        Assert.Equal("Dimming", InputLayer.Of(host.Runtime.Tree).Popup?.Name);
        host.Type("a");
        host.PressKey(KeyboardKey.Help);
        Assert.Equal("", typed.Keys);

        // Three presses over two buttons: Cancel, OK and Cancel again.
        host.PressKey(KeyboardKey.Tab, 3);
        Assert.Equal("Cancel", Focused);
        host.PressKey(KeyboardKey.Right);
        // OK spans 500 to 580 on the canvas and Bottom Right starts at 600 just below it. Down
        // still stays on OK, because the arrows do not leave the popup either.
        host.PressKey(KeyboardKey.Down);
        Assert.Equal("OK", Focused);
        host.PressKey(KeyboardKey.Enter);
        Assert.Equal(["OK"], clicks);

        card.Destroy();
        host.Find("Dimming").Destroy();
        host.Frames();
        // The ring returns to the button that had it before the popup opened, without another key.
        Assert.Equal("Top Middle", Focused);
        Assert.Null(InputLayer.Of(host.Runtime.Tree).Popup);
        host.Type("a");
        host.PressKey(KeyboardKey.Help);
        Assert.Equal("a?", typed.Keys);
    }

    [Fact]
    public void The_back_key_presses_the_topmost_popups_way_out_is_kept_by_a_popup_without_one_and_else_reaches_the_screen()
    {
        // The screen has a way out from the start, so the first press shows that the popup shields
        // it.
        host.Find("Top Left").Require<Button>().IsCancel = true;
        var card = OpenPopup();

        host.PressBack();
        // Nothing was clicked and the key is not passed on: a popup without a way out keeps it.
        Assert.Equal((0, false), (clicks.Count, host.Runtime.Input.BackKeyDown));

        card.Find("Cancel")!.Require<Button>().IsCancel = true;
        host.PressBack();
        Assert.Equal(["Cancel"], clicks);
        Assert.False(host.Runtime.Input.BackKeyDown);

        card.Destroy();
        host.Find("Dimming").Destroy();
        host.Frames();
        host.PressBack();
        Assert.Equal(["Cancel", "Top Left"], clicks);

        // An inactive way out does not count. With nothing left to press, the key reaches the
        // screen through BackKeyDown.
        host.Find("Top Left").SetActive(false);
        host.PressBack();
        Assert.True(host.Runtime.Input.BackKeyDown);
    }

    [Fact]
    public void A_button_made_unusable_in_the_frame_of_the_key_is_not_pressed_and_the_ring_moves_on()
    {
        host.PressKey(KeyboardKey.Tab);
        var button = host.Focused!;
        // This action is added to the one that records the click, so the first press does both: it
        // notes the name and makes the button unusable.
        button.OnClick(() => button.Interactable = false);

        // Both keys are queued before one frame runs. The second Enter therefore meets a button
        // that became unusable within the same frame, and must not click it.
        host.Runtime.Input.Enqueue(new InputEvent.KeyDown(KeyboardKey.Enter));
        host.Runtime.Input.Enqueue(new InputEvent.KeyDown(KeyboardKey.Enter));
        host.Frames();

        Assert.Equal(["Top Left"], clicks);
        Assert.Equal("Top Middle", Focused);
    }

    [Fact]
    public void A_focused_button_that_goes_away_hands_the_ring_to_the_next_in_reading_order()
    {
        host.PressKey(KeyboardKey.Tab, 3);
        Assert.Equal("Top Right", Focused);

        // Switching a button off and destroying it must both pass the ring on. After Top Right the
        // reading order continues in the next row, so the focus has to know its place even when
        // the button is gone.
        host.Find("Top Right").SetActive(false);
        host.Frames();
        Assert.Equal("Bottom Left", Focused);

        host.Find("Bottom Left").Destroy();
        host.Frames();
        Assert.Equal("Bottom Right", Focused);
    }

    [Fact]
    public void A_default_button_takes_the_ring_of_one_that_went_away_but_not_a_ring_moved_by_the_player()
    {
        host.PressKey(KeyboardKey.Tab, 2);
        Assert.Equal("Top Middle", Focused);
        // Becoming the default does not pull the ring away from Top Middle. It matters only once
        // that button is gone: the ring then goes to Bottom Right and not to Top Right, the next
        // in order.
        host.Find("Bottom Right").Require<Button>().IsDefault = true;

        host.Find("Top Middle").Destroy();
        host.Frames();
        Assert.Equal("Bottom Right", Focused);

        // The default button does not take the ring back after the player has moved it.
        host.PressKey(KeyboardKey.Tab, shift: true);
        Assert.Equal("Bottom Left", Focused);
    }

    [Theory]
    [InlineData(KeyboardKey.Tab)]
    [InlineData(KeyboardKey.Enter)]
    [InlineData(KeyboardKey.Down)]
    public void The_first_key_puts_the_ring_on_the_default_button_and_presses_nothing(KeyboardKey key)
    {
        // Without a default the ring would start on Top Left. Tab, Enter and an arrow are all used
        // up by showing it, so Down does not move on from the default.
        host.Find("Bottom Right").Require<Button>().IsDefault = true;

        host.PressKey(key);

        Assert.Equal("Bottom Right", Focused);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_new_screen_shows_no_ring_until_a_key()
    {
        host.Runtime.Scenes.Register("Next", () =>
        {
            var next = new Node("Next").Stretch();
            new Node("Background", next).Stretch().Add<Image>();
            MakeButton("Only", next, new Vector2(300, 300));
        });
        // The ring is showing before the scene changes, so the check below proves that it was
        // dropped and not that it was never there.
        host.PressKey(KeyboardKey.Tab);
        host.OpenScene("Next");
        host.Frames();
        Assert.Null(Focused);

        host.PressKey(KeyboardKey.Enter);
        Assert.Equal("Only", Focused);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Eight items of 100 with gaps of 20 make 940 in a viewport 300 high, so most items start out
    /// of view. They must still be in the focus order, and the list has to scroll as the ring
    /// reaches them.
    /// </summary>
    [Fact]
    public void The_focus_scrolls_a_list_to_keep_its_button_and_ring_in_view_and_passes_over_no_hidden_item()
    {
        var viewport = new Node("List", screen).Place(Vector2.Zero, new Vector2(0, 200), new Vector2(300, 300));
        viewport.Add<Image>();
        var scroll = viewport.Add<ScrollView>();
        var content = new Node("Content", viewport);
        var column = content.Add<ColumnLayout>();
        column.FitContent = true;
        column.Spacing = 20;
        foreach (var i in Enumerable.Range(0, 8))
        {
            MakeButton($"Item {i}", content, Vector2.Zero).Node.Size = new Vector2(300, 100);
        }

        scroll.Content = content;
        // The screen's own buttons would mix into the focus order, so only the list's items are
        // left.
        foreach (var name in new[] { "Top Left", "Top Middle", "Top Right", "Bottom Left", "Bottom Right" })
        {
            host.Find(name).Destroy();
        }

        host.Frames();
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"Item {i}"), host.FocusOrder());

        // The first and last items sit at the list's ends, which cannot scroll further; every other one keeps its ring's room.
        for (var i = 0; i < 8; i++)
        {
            // The first Down shows the ring on Item 0 and the other seven move it, so the loop
            // visits each item once.
            host.PressKey(KeyboardKey.Down);
            var item = host.Focused!.Node.WorldRect;
            var room = i is 0 or 7 ? 0 : KeyboardFocus.RingRoom;
            // Half a unit of slack allows for rounding in the layout and the scrolling.
            Assert.True(item.Y - room >= viewport.WorldRect.Y - 0.5f && item.Bottom + room <= viewport.WorldRect.Bottom + 0.5f,
                $"{Focused} at {item} is not in view in {viewport.WorldRect}.");
        }

        Assert.Equal("Item 7", Focused);
        Assert.True(scroll.Offset > 0);
        // Going round from the last item to the first must also scroll the list all the way back.
        host.PressKey(KeyboardKey.Tab);
        Assert.Equal("Item 0", Focused);
        Assert.Equal(0, scroll.Offset, 0.5f);
        host.PressKey(KeyboardKey.Enter);
        Assert.Equal(["Item 0"], clicks);
    }

    [Fact]
    public void A_screen_background_alone_is_no_popup_and_a_full_screen_advert_on_its_own_root_is_one()
    {
        // The screen's background covers the canvas as well, but has no other content beneath it
        // to shut off.
        Assert.Null(InputLayer.Of(host.Runtime.Tree).Popup);

        // The advert has no parent and a layer of 200, above the screen. Its background covers the
        // whole screen below, which makes it a popup although it is not part of that screen.
        var advert = new Node("Advert") { Layer = 200 }.Stretch();
        new Node("Advert Background", advert).Stretch().Add<Image>();
        var close = MakeButton("Close", advert, new Vector2(300, 900));
        host.Frames();

        var layer = InputLayer.Of(host.Runtime.Tree);
        Assert.Equal("Advert Background", layer.Popup?.Name);
        Assert.True(layer.Contains(close.Node));
        Assert.False(layer.Contains(host.Find("Top Left")));
        Assert.Equal(["Close"], host.FocusOrder());
    }

    /// <summary>
    /// Notes the characters and keys that reach it in one string, in order of arrival. Help is
    /// written as "?", so typing "a" and then pressing Help reads "a?", and a backspace leaves no
    /// trace.
    /// </summary>
    private sealed class KeyRecorder : Behaviour, IKeyboardHandler
    {
        public string Keys { get; private set; } = "";

        public bool OnCharacter(char character)
        {
            Keys += character;
            return true;
        }

        public bool OnBackspace() => false;

        public bool OnKey(KeyboardKey key)
        {
            Keys += key == KeyboardKey.Help ? "?" : key.ToString();
            return true;
        }
    }
}
