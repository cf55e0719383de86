/*
 * Checks the bar at the top of the shop and riddle screens: which of its two counters shows, how
 * the choice is stored, and when it names the level and logo. A test starts its own ScreensGame
 * and reaches the bar by tapping, mostly through the shop. The counter choice lives in the
 * preferences under Language.stringTopBarIconHint, where 1 stands for hints. The test of the next
 * start runs two games one after the other on one data folder.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;

namespace LogoQuiz.Game.Tests.Screens;

/// <summary>The top bar, as the shop and the riddle screen show it.</summary>
public sealed class TopBarTests
{
    private static readonly int[] Levels = [4];
    private static readonly int[] Required = [0];

    /// <summary>
    /// Only a stored 1 brings up the hint counter. The 2 is a value that tapping does not store
    /// here, and it falls to the solved count just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_stored_choice_shows_the_hint_counter_or_else_the_solved_count(int stored, bool hintShown)
    {
        using var game = new ScreensGame(Levels, Required, saved: ScreensGame.Records(1, 4, solved: 3).ToList());
        // The choice is stored while the menu is still open, so the bar finds it when the shop
        // opens.
        game.Host.Runtime.Preferences.SetInt(Language.stringTopBarIconHint, stored);
        game.Tap("Shop Button");

        var shown = game.Host.TryFind(hintShown ? "Icon Hint Button" : "Icon Logo Button");
        Assert.NotNull(shown);
        // The counters exclude each other: the one not chosen must be absent, not merely changed
        // in its text.
        Assert.Null(game.Host.TryFind(hintShown ? "Icon Logo Button" : "Icon Hint Button"));
        Assert.Equal(hintShown ? (ScreensGame.Hints.ToString(), "Hints") : ("3", "Pics"), (ScreensGame.Text(shown, "Number"), ScreensGame.Text(shown, "Caption")));
    }

    [Fact]
    public void Tapping_the_shown_counter_swaps_to_the_other_and_the_choice_is_kept_for_the_next_start()
    {
        // A folder name with a fresh Guid keeps parallel or repeated runs from reading each
        // other's stored choice.
        var data = Path.Combine(Path.GetTempPath(), "logoquiz-topbar-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first game before the second opens the same folder, so the
            // second sees only what was stored there.
            using (var first = new ScreensGame(Levels, Required, dataFolder: data))
            {
                first.Tap("Shop Button");
                first.Tap("Icon Hint Button");
                Assert.NotNull(first.Host.TryFind("Icon Logo Button"));
                // The fallback of -1 tells a stored 0 from a choice that was never written.
                Assert.Equal(0, first.Host.Runtime.Preferences.GetInt(Language.stringTopBarIconHint, -1));
            }

            // This game is disposed at the end of the try block, before the finally block deletes
            // the folder it uses.
            using var second = new ScreensGame(Levels, Required, dataFolder: data);
            second.Tap("Shop Button");
            Assert.Null(second.Host.TryFind("Icon Hint Button"));
            second.Tap("Icon Logo Button");
            Assert.Equal(1, second.Host.Runtime.Preferences.GetInt(Language.stringTopBarIconHint, -1));
            Assert.NotNull(second.Host.TryFind("Icon Hint Button"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Other_screens_find_the_bar_by_its_tag_and_update_its_figures()
    {
        using var game = new ScreensGame(Levels, Required);
        // The menu has no bar, so Find gives null there; callers must expect that on screens
        // without one.
        Assert.Null(TopBarIcon.Find());
        game.Tap("Shop Button");

        var bar = TopBarIcon.Find()!;
        // Both figures are set although only one counter shows at a time, so the hidden one is
        // right when a tap swaps to it.
        bar.UpdateHintNumber(42);
        bar.UpdateLogoNumber(17);

        Assert.Equal(("42", "17"), (bar.hintNumber!.Text, bar.logoNumber!.Text));
    }

    /// <summary>
    /// The place counts from 1 within its own level: logo 2 of the second level reads "Logo 2 of
    /// 6", without the 4 logos of the first level added.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Level 1", "Logo 1 of 4")]
    [InlineData(1, 3, "Level 1", "Logo 3 of 4")]
    [InlineData(1, 4, "Level 1", "Logo 4 of 4")]
    [InlineData(2, 2, "Level 2", "Logo 2 of 6")]
    [InlineData(2, 6, "Level 2", "Logo 6 of 6")]
    public void The_riddle_screen_names_the_level_and_the_logo_place_in_it(int level, int logo, string levelCaption, string placeCaption)
    {
        using var game = new ScreensGame([4, 6], [0, 0]);
        game.OpenGrid(level);
        game.Tap(game.Cell(logo).Node);

        Assert.Equal(SceneNames.Logo, game.Scene);
        Assert.Equal((levelCaption, placeCaption), (game.Text("Level Now"), game.Text("Logo Place")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shop_names_no_place_whether_opened_from_a_riddle_or_the_menu(bool fromRiddle)
    {
        using var game = new ScreensGame([4, 6], [0, 0]);
        // Coming from a riddle is the harder case, since a level and logo are then current and the
        // shop must still leave both captions out.
        if (fromRiddle)
        {
            game.OpenGrid(1);
            game.Tap(game.Cell(4).Node);
            game.Tap("Top Bar Shop Button");
        }
        else
        {
            game.Tap("Shop Button");
        }

        Assert.Equal(SceneNames.Shop, game.Scene);
        Assert.Null(game.Host.TryFind("Level Now"));
        Assert.Null(game.Host.TryFind("Logo Place"));
    }
}
