/*
 * Checks the singular and plural forms of the game's texts by running the real screens and reading
 * their labels. Each case sets one count through a setting, the hint total or the solved logos in
 * the save, opens the screen that shows it, and compares the whole text. Only a count of 1 takes
 * the singular, so 0 reads like many.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Tests.Riddle;

namespace LogoQuiz.Game.Tests.Screens;

/// <summary>Every text the player reads with a count in it, for none, one and many.</summary>
public sealed class CountWordingTests
{
    [Theory]
    [InlineData(0, "Cost: 0 hints")]
    [InlineData(1, "Cost: 1 hint")]
    [InlineData(2, "Cost: 2 hints")]
    public void The_hint_popup_names_its_cost(int cost, string shown)
    {
        // The cost is overridden for this board alone, and the tap opens the popup without paying,
        // so a cost of 0 can be read too.
        using var board = new BoardFixture(("hintShowClue1Cost", cost));
        board.Open("a|b", "a|b");
        board.Host.Tap("Hint Show Clue 1 Button");

        Assert.Equal(shown, board.Host.Find("Hint Cost").Require<Platform.UI.Label>().Text);
    }

    [Theory]
    [InlineData(0, "Watch video\n+0 hints")]
    [InlineData(1, "Watch video\n+1 hint")]
    [InlineData(3, "Watch video\n+3 hints")]
    public void The_shop_names_the_videos_reward(int reward, string shown)
    {
        using var game = new ScreensGame([4], [0], settings: new Dictionary<string, object> { ["watchVideoHint"] = reward });
        game.Tap("Shop Button");

        Assert.Equal(shown, ScreensGame.Text(game.Host.Find("Watch Video Button"), "Text"));
    }

    [Theory]
    [InlineData(0, "0", "Hints")]
    [InlineData(1, "1", "Hint")]
    [InlineData(9, "9", "Hints")]
    public void The_hint_counter_caption_follows_its_figure(int hints, string figure, string caption)
    {
        using var game = new ScreensGame([4], [0]);
        // This preference picks the counter the top bar shows, 1 for hints and 0 for solved logos,
        // and it is set before the shop opens.
        game.Host.Runtime.Preferences.SetInt(Language.stringTopBarIconHint, 1);
        game.Data.SetHint(hints);
        game.Tap("Shop Button");

        var counter = game.Host.Find("Icon Hint Button");
        Assert.Equal((figure, caption), (ScreensGame.Text(counter, "Number"), ScreensGame.Text(counter, "Caption")));
    }

    [Theory]
    [InlineData(0, "Pics")]
    [InlineData(1, "Pic")]
    [InlineData(3, "Pics")]
    public void The_solved_counter_caption_follows_its_figure(int solved, string caption)
    {
        // The save starts with this many of level 1's four logos solved, so the counter is right
        // without playing them.
        using var game = new ScreensGame([4], [0], saved: ScreensGame.Records(1, 4, solved).ToList());
        game.Host.Runtime.Preferences.SetInt(Language.stringTopBarIconHint, 0);
        game.Tap("Shop Button");

        Assert.Equal(caption, ScreensGame.Text(game.Host.Find("Icon Logo Button"), "Caption"));
    }

    /// <summary>
    /// Level 2 opens at 6 solved logos, so 5 leave 6 - 5 = 1 to go and 2 leave 4.
    /// </summary>
    [Theory]
    [InlineData(5, "Solve 1 more logo to unlock")]
    [InlineData(2, "Solve 4 more logos to unlock")]
    public void A_locked_level_says_how_many_more_logos_open_it(int solved, string shown)
    {
        using var game = new ScreensGame([8, 4], [0, 6], saved: ScreensGame.Records(1, 8, solved).ToList());
        game.OpenLevels();

        Assert.Equal(shown, ScreensGame.Text(game.Block(2).Node, "Locked Text"));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "Nice! You get 1 new hint.")]
    [InlineData(2, "Nice! You get 2 new hints.")]
    public void The_bonus_for_every_fifth_logo_names_its_hints_and_a_bonus_of_none_is_not_shown(int bonus, string? shown)
    {
        using var board = new BoardFixture(("bonusHintNumberAdd", bonus));
        // Four solved here and the one typed below make five, the total at which the bonus is due.
        board.SolveOthers(4);
        board.Open("a|b", "a|b");
        var hints = board.Data.GetHint();
        board.Host.Type("ab");
        board.Host.Frames(2);

        // A bonus of 0 is still reached at the fifth logo but must stay hidden, and the hint total
        // then does not move.
        Assert.Equal(shown is not null, board.Board.bonusHint.ActiveInHierarchy);
        Assert.Equal(hints + bonus, board.Data.GetHint());
        if (shown is not null)
        {
            Assert.Equal(shown, board.Board.bonusHintText.Text);
        }
    }
}
