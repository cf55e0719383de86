/*
 * Checks which of two counters, hints or solved logos, the bar displays, and that a tap swaps them
 * and stores the choice in the preferences. A stored 1 selects the hints and the other values
 * tried select the solved count. The bar is reached by opening the shop, so a preference has to be
 * set before that tap.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;

namespace LogoQuiz.Game.Tests.Screens;

/// <summary>The top bar, as the shop shows it.</summary>
public sealed class TopBarTests
{
    private static readonly int[] Levels = [4];
    private static readonly int[] Required = [0];

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_stored_choice_shows_the_hint_counter_or_else_the_solved_count(int stored, bool hintShown)
    {
        // Three of the four saved logos are solved, so the solved counter reads 3, while the hint
        // counter reads the 9 written to the save file.
        using var game = new ScreensGame(Levels, Required, saved: ScreensGame.Records(1, 4, solved: 3).ToList());
        game.Host.Runtime.Preferences.SetInt(Language.stringTopBarIconHint, stored);
        game.Tap("Shop Button");

        var shown = game.Host.TryFind(hintShown ? "Icon Hint Button" : "Icon Logo Button");
        Assert.NotNull(shown);
        Assert.Null(game.Host.TryFind(hintShown ? "Icon Logo Button" : "Icon Hint Button"));
        Assert.Equal(hintShown ? (ScreensGame.Hints.ToString(), "Hints") : ("3", "Pics"), (ScreensGame.Text(shown, "Number"), ScreensGame.Text(shown, "Caption")));
    }

    [Fact]
    public void Tapping_the_shown_counter_swaps_to_the_other_and_the_choice_is_kept_for_the_next_start()
    {
        var data = Path.Combine(Path.GetTempPath(), "logoquiz-topbar-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed before the second starts on the same folder, so the
            // second can know the choice only from what was stored there.
            using (var first = new ScreensGame(Levels, Required, dataFolder: data))
            {
                first.Tap("Shop Button");
                first.Tap("Icon Hint Button");
                Assert.NotNull(first.Host.TryFind("Icon Logo Button"));
                // The fallback of -1 makes a key that was never written fail the check instead of
                // passing as 0.
                Assert.Equal(0, first.Host.Runtime.Preferences.GetInt(Language.stringTopBarIconHint, -1));
            }

            using var second = new ScreensGame(Levels, Required, dataFolder: data);
            second.Tap("Shop Button");
            Assert.Null(second.Host.TryFind("Icon Hint Button"));
            second.Tap("Icon Logo Button");
            Assert.Equal(1, second.Host.Runtime.Preferences.GetInt(Language.stringTopBarIconHint, -1));
            Assert.NotNull(second.Host.TryFind("Icon Hint Button"));
        }
        finally
        {
            // The second game is disposed when the try block ends, before this deletes its folder.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Other_screens_find_the_bar_by_its_tag_and_update_its_figures()
    {
        using var game = new ScreensGame(Levels, Required);
        Assert.Null(TopBarIcon.Find());
        game.Tap("Shop Button");

        var bar = TopBarIcon.Find()!;
        bar.UpdateHintNumber(42);
        bar.UpdateLogoNumber(17);

        Assert.Equal(("42", "17"), (bar.hintNumber!.Text, bar.logoNumber!.Text));
    }
}
