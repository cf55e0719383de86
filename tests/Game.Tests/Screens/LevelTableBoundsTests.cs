/*
 * Checks that level tables and level numbers out of range are cut or refused with a log line.
 * Oversized tables are passed through the settings, which replace the small table given to
 * ScreensGame, and a wrong level number is written straight into the Loader before the level scene
 * is opened. Results are read from the number of nodes on screen and from the host's log.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;

namespace LogoQuiz.Game.Tests.Screens;

/// <summary>Level tables in the settings far beyond any catalogue, and screens opened on a level the list does not have.</summary>
public sealed class LevelTableBoundsTests
{
    [Fact]
    public void A_level_said_to_hold_a_million_logos_shows_the_logos_its_content_has()
    {
        // The setting claims a million logos while the content still has three. The count is cut
        // to MaxLevelLogos, and the grid then shows just the three that exist.
        using var game = new ScreensGame([3], [0], settings: new Dictionary<string, object> { ["logoQuizLevelLogo"] = new[] { 1_000_000 } });

        Assert.Equal(Configure.MaxLevelLogos, game.Configure.GetLevelLogoCount(QUIZ_TYPE.LOGO_QUIZ, 1));
        Assert.Contains(game.Host.LogLines, line => line.Contains($"outside 0 to {Configure.MaxLevelLogos}", StringComparison.Ordinal));
        game.OpenGrid(1);
        Assert.Equal(3, Cards(game));
    }

    [Fact]
    public void A_hundred_thousand_levels_are_cut_to_the_most_the_game_holds()
    {
        // Both tables get the same length, so the cut is caused by the number of levels and not by
        // a mismatch between them.
        var levels = Enumerable.Repeat(3, 100_000).ToArray();
        using var game = new ScreensGame([3], [0], settings: new Dictionary<string, object>
        {
            ["logoQuizLevelLogo"] = levels,
            ["logoQuizLevelRequireLogoCount"] = new int[levels.Length],
        });

        game.OpenLevels();

        Assert.Equal(Configure.MaxLevels, game.Host.Runtime.Tree.AllNodes().Count(n => n.Get<LevelBlock>() is not null));
        Assert.Contains(game.Host.LogLines, line => line.Contains($"more than the {Configure.MaxLevels} the game holds", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers the number just past the end of a one-level table, one far beyond it and a negative
    /// one.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(99)]
    [InlineData(-1)]
    public void The_level_screen_opened_on_a_level_the_list_lacks_shows_no_logos(int level)
    {
        using var game = new ScreensGame([3], [0]);
        game.Loader.quizType = QUIZ_TYPE.LOGO_QUIZ;
        game.Loader.level = level;

        game.Host.OpenScene(SceneNames.Level);
        game.Host.Frames();

        Assert.Equal(SceneNames.Level, game.Scene);
        Assert.Equal(0, Cards(game));
        Assert.Contains(game.Host.LogLines, line => line.Contains($"There is no level {level}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Skips cells already destroyed but still in the tree, so that only live logos are counted.
    /// </summary>
    private static int Cards(ScreensGame game) => game.Host.Runtime.Tree.AllNodes().Count(n => n.Get<LevelLogo>() is { } cell && !cell.Node.IsDestroyed);
}
