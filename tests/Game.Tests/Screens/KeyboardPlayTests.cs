/*
 * Plays the screens with key presses and compares the name of the focused button, the scene and
 * the number of click sounds. Open brings up a screen or popup by taps, and Key sends the keys
 * under test. Several tests reach a button by a fixed number of Tabs, so they depend on the button
 * order listed in the Tab test: a button added to the main menu or the shop shifts those counts.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Input;

namespace LogoQuiz.Game.Tests.Screens;

/// <summary>
/// The screens by keyboard alone: Tab walks the buttons a tap could reach, in reading order, within the topmost popup;
/// Enter presses the marked one through its own handler, guard and click; F1 lists the keys.
/// </summary>
public sealed class KeyboardPlayTests : IDisposable
{
    /// <summary>
    /// The 3 gives level 1 three logos, which is why the logo grid case lists "Level Logo" three
    /// times.
    /// </summary>
    private readonly ScreensGame game = new([3, 2], [0, 3]);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Null while no ring is shown, which the mouse test relies on.
    /// </summary>
    private string? Focused => game.Host.Focused?.Node.Name;

    private void Key(KeyboardKey key, int times = 1, bool shift = false) => game.Host.PressKey(key, times, shift);

    /// <summary>Opens the screen or popup of the table and lets its opening animation end.</summary>
    private void Open(string where)
    {
        switch (where)
        {
            // The game starts on the main menu, so there is nothing to tap.
            case "main menu":
                break;
            case "start over":
                game.Tap("Reset Button");
                break;
            case "options":
                game.Tap("Options Button");
                break;
            case "shop":
                game.Tap("Shop Button");
                break;
            case "levels":
                game.OpenLevels();
                break;
            case "logo grid":
                game.OpenGrid(1);
                break;
            case "keys":
                Key(KeyboardKey.Help);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(where), where, "no such place in this table");
        }

        game.Host.Seconds(0.5);
    }

    [Theory]
    [InlineData("main menu", "Play Button|Duel Button|Shop Button|Options Button|Rate Button|Reset Button")]
    [InlineData("start over", "No Button|Yes Button")]
    [InlineData("options", "Back Button|Sound Button|Vibrate Button|Leaderboard Button|Rate Button|Keys Button")]
    [InlineData("shop", "Back Button|Icon Hint Button|Watch Video Button")]
    [InlineData("levels", "Back Button|Start Button")]
    [InlineData("logo grid", "Back Button|Level Logo|Level Logo|Level Logo")]
    [InlineData("keys", "Close Button")]
    public void Tab_walks_the_buttons_a_tap_could_reach_in_reading_order_round_the_end(string where, string order)
    {
        Open(where);
        var expected = order.Split('|');
        Assert.Equal(expected, game.Host.FocusOrder());

        var walked = new List<string?>();
        // Runs one Tab more than there are buttons: six buttons on the main menu take seven Tabs,
        // and the last must land on the first button again.
        for (var i = 0; i <= expected.Length; i++)
        {
            Key(KeyboardKey.Tab);
            walked.Add(Focused);
        }

        Assert.Equal([.. expected, expected[0]], walked);
        // The ring is on the first button now, so one step backwards has to wrap round to the
        // last.
        Key(KeyboardKey.Tab, shift: true);
        Assert.Equal(expected[^1], Focused);
    }

    [Fact]
    public void Enter_presses_the_marked_button_with_its_click_as_a_tap_does()
    {
        // Options is the fourth button of the main menu, so four Tabs from no ring reach it.
        Key(KeyboardKey.Tab, 4);
        Assert.Equal("Options Button", Focused);
        var clicks = game.Clicks;

        Key(KeyboardKey.Enter);

        Assert.Equal((SceneNames.Options, clicks + 1), (game.Scene, game.Clicks));
    }

    [Fact]
    public void Enter_with_no_ring_only_shows_it_on_the_first_button()
    {
        // The scene stays on the main menu although the Play button gets the ring: the first Enter
        // marks and does not press.
        Key(KeyboardKey.Enter);

        Assert.Equal((SceneNames.Main, "Play Button"), (game.Scene, Focused));
    }

    [Fact]
    public void The_tap_guard_holds_for_keys_as_for_taps()
    {
        Open("shop");
        // The video has to be loaded first, or the button would have nothing to show and the count
        // below could not reach 1.
        game.Host.Ads.RewardedVideo.CompleteLoad();
        Key(KeyboardKey.Tab, 3);
        Assert.Equal("Watch Video Button", Focused);

        Key(KeyboardKey.Enter);
        // A second press by another key, right after the first. The count of one shows that the
        // guard ignored it.
        Key(KeyboardKey.Space);
        game.Host.Seconds(0.6);

        Assert.Equal(1, game.Host.Ads.RewardedVideo.ShowCount);
    }

    [Fact]
    public void Keys_behind_a_popup_reach_nothing_and_its_own_buttons_take_them()
    {
        Open("start over");
        var clicks = game.Clicks;

        // F1 and the arrows are tried while the popup is open. No list of keys may appear, and the
        // ring must end on one of the popup's own buttons.
        Key(KeyboardKey.Help);
        Key(KeyboardKey.Down, 3);
        Key(KeyboardKey.Left);
        Assert.Null(game.Host.TryFind("Keys Popup"));
        Assert.Equal("No Button", Focused);

        Key(KeyboardKey.Enter);
        game.Host.Frames();

        Assert.Null(game.Host.TryFind("Reset Popup"));
        // One click in total, from the No button, so none of the earlier keys pressed anything.
        Assert.Equal((SceneNames.Main, clicks + 1), (game.Scene, game.Clicks));
    }

    [Fact]
    public void The_focus_comes_back_to_the_button_that_opened_a_popup_when_it_closes()
    {
        Key(KeyboardKey.Tab, 6);
        Assert.Equal("Reset Button", Focused);
        Key(KeyboardKey.Enter);
        game.Host.Seconds(0.5);
        Key(KeyboardKey.Tab);
        Assert.Equal("No Button", Focused);

        Key(KeyboardKey.Enter);
        game.Host.Frames();

        // The popup had moved the ring to its own No button, so finding it on Reset again shows
        // that the earlier place was remembered.
        Assert.Equal("Reset Button", Focused);
    }

    [Fact]
    public void A_mouse_move_hides_the_ring_and_the_next_key_shows_it_where_it_was()
    {
        // Two Tabs put the ring on the Duel button. The mouse hides it but its place is kept, so
        // the next Tab goes on to the Shop button and does not start again at Play.
        Key(KeyboardKey.Tab, 2);
        game.Host.MoveMouse(game.Host.Find("Play Button"));
        game.Host.MoveMouse(game.Host.Find("Rate Button"));
        Assert.Null(Focused);

        Key(KeyboardKey.Tab);

        Assert.Equal("Shop Button", Focused);
    }

    [Theory]
    [InlineData("main menu")]
    [InlineData("options")]
    [InlineData("shop")]
    [InlineData("levels")]
    [InlineData("logo grid")]
    public void F1_lists_the_keys_over_any_screen_and_closes_it_again(string where)
    {
        Open(where);

        Key(KeyboardKey.Help);
        game.Host.Seconds(0.5);
        Assert.True(game.Host.TryFind("Keys Popup") is not null);
        // The screen's own buttons drop out of the Tab order while the list is open, leaving only
        // the button that closes it.
        Assert.Equal(["Close Button"], game.Host.FocusOrder());

        Key(KeyboardKey.Help);
        game.Host.Seconds(1);
        Assert.Null(game.Host.TryFind("Keys Popup"));
    }

    [Fact]
    public void The_options_line_opens_the_list_of_keys()
    {
        Open("options");
        game.Tap("Keys Button");
        game.Host.Seconds(0.5);

        // Each line of the list has one node named "Action", so counting them shows that every
        // entry of the template was built.
        Assert.Equal(KeysPopupTemplate.Keys.Count, game.Host.Find("Keys Popup").SelfAndDescendants().Count(n => n.Name == "Action"));
        // Searched for inside the popup, so a button of the same name elsewhere in the tree cannot
        // be picked.
        game.Tap(game.Host.Find("Keys Popup").Find("Close Button")!);
        game.Host.Seconds(1);
        Assert.Null(game.Host.TryFind("Keys Popup"));
    }
}
