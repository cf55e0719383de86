/*
 * Exercises the level list through the whole game, started headless by ScreensGame with small
 * catalogues of level sizes and unlock thresholds. A test chooses its saved records and settings
 * before the start, because they shape what the list shows, then goes from the main menu to the
 * list and reads the built blocks, labels and scroll window. What is open, and where a tap leads,
 * is checked through real taps and the loader's state. Each test owns its game and disposes it at
 * the end.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Layout;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Screens;

public sealed class LevelListTests
{
    /// <summary>
    /// The eighths are chosen for their ties: 1 of 8 is 12.5%, which goes down to the even 12,
    /// while 3 of 8 is 37.5%, which goes up to the even 38. The slider value is the rounded share
    /// too, 0.12 and not 0.125.
    /// </summary>
    [Theory]
    [InlineData(0, "0/8", 0f, "0%")]
    [InlineData(1, "1/8", 0.12f, "12%")]
    [InlineData(3, "3/8", 0.38f, "38%")]
    [InlineData(4, "4/8", 0.5f, "50%")]
    [InlineData(8, "8/8", 1f, "100%")]
    public void An_open_level_shows_its_points_solved_count_and_progress_rounded_half_to_even(int solved, string count, float value, string percent)
    {
        // All eight logos get a record but only the first ones are solved, so the count must come
        // from the status and not from the number of records.
        using var game = new ScreensGame([8], [0], saved: ScreensGame.Records(1, 8, solved).ToList());
        game.OpenLevels();

        var block = game.Block(1);
        Assert.True(block.levelOpen);
        Assert.True(game.Host.IsTappable(game.StartButton(1)));
        // Points are the solved logos times two stars, so 3 solved logos must read "6" beside
        // "3/8".
        Assert.Equal(("Level 1", (solved * ScreensGame.Star).ToString(), count, percent),
            (ScreensGame.Text(block.Node, "Level Text"), ScreensGame.Text(block.Node, "Points Number"), ScreensGame.Text(block.Node, "Logos Number"), ScreensGame.Text(block.Node, "Slider Percent")));
        Assert.Equal(value, block.slider!.Value, 0.0001f);
        Assert.Equal(("Points", "Pics", "Start"),
            (ScreensGame.Text(block.Node, "Points Text"), ScreensGame.Text(block.Node, "Logos Text"), ScreensGame.Text(game.StartButton(1), "Text")));
    }

    [Fact]
    public void A_locked_level_says_how_many_more_pics_open_it_and_offers_no_start()
    {
        // Six solved logos against a threshold of 10 leave the 4 that the locked text must name.
        var saved = ScreensGame.Records(1, 8, solved: 6).ToList();
        using var game = new ScreensGame([8, 4], [0, 10], saved: saved);
        game.OpenLevels();

        var block = game.Block(2);
        Assert.False(block.levelOpen);
        Assert.Equal(("Level 2", "Solve 4 more logos to unlock"), (ScreensGame.Text(block.Node, "Closed Panel/Level Text"), ScreensGame.Text(block.Node, "Locked Text")));
        Assert.False(block.openPanel!.ActiveSelf);
        // Buttons may exist in the block's hidden parts, so only those active up through their
        // parents count as offered.
        Assert.DoesNotContain(block.Node.SelfAndDescendants(), n => n.ActiveInHierarchy && n.Get<Button>() is not null);
    }

    /// <summary>Levels of 3, 2 and 2 logos that open at 0, 2 and 4 solved logos over all levels.</summary>
    [Theory]
    [InlineData(0, 0, new[] { true, false, false })]
    [InlineData(1, 0, new[] { true, false, false })]
    [InlineData(2, 0, new[] { true, true, false })]
    [InlineData(2, 1, new[] { true, true, false })]
    [InlineData(3, 1, new[] { true, true, true })]
    [InlineData(2, 2, new[] { true, true, true })]
    public void Logos_solved_in_any_level_count_toward_opening_the_next(int solvedInLevel1, int solvedInLevel2, bool[] open)
    {
        // Solved logos of both levels are added up: 2 and 1 make 3, which is short of the third
        // threshold of 4, while 3 and 1 or 2 and 2 reach it.
        var saved = ScreensGame.Records(1, 3, solvedInLevel1).Concat(ScreensGame.Records(2, 2, solvedInLevel2)).ToList();
        using var game = new ScreensGame([3, 2, 2], [0, 2, 4], saved: saved);
        game.OpenLevels();

        Assert.Equal(open, new[] { game.Block(1).levelOpen, game.Block(2).levelOpen, game.Block(3).levelOpen });
        // Turns the zero-based index of the last open entry into a level number: for true, true,
        // false the index is 1 and the level is 2.
        var highest = Array.LastIndexOf(open, true) + 1;
        game.Tap(game.StartButton(highest));
        Assert.Equal((SceneNames.Level, highest, "Level " + highest), (game.Scene, game.Loader.level, game.Text("Title")));
    }

    [Fact]
    public void With_debug_on_every_level_is_open()
    {
        // Without saved records nothing is solved, so levels 2 and 3 would miss their thresholds
        // of 2 and 4 if the debug setting did not open them.
        using var game = new ScreensGame([3, 2, 2], [0, 2, 4], settings: new Dictionary<string, object> { ["debugOn"] = true });
        game.OpenLevels();

        Assert.All(Enumerable.Range(1, 3), level => Assert.True(game.Block(level).levelOpen));
    }

    [Fact]
    public void A_quiz_type_without_levels_lists_nothing()
    {
        using var game = new ScreensGame([3, 2], [0, 2]);
        // Opening the scene directly skips the Play button, so no quiz type has been chosen when
        // the list is built.
        game.Host.OpenScene(SceneNames.Levels);
        game.Host.Frames();

        Assert.DoesNotContain(game.Host.Runtime.Tree.AllNodes(), n => n.Get<LevelBlock>() is not null);
        Assert.Equal(SceneNames.Levels, game.Scene);
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, BannerSpace.Height)]
    public void The_list_ends_a_gap_below_the_last_block_and_its_window_stops_above_a_banner_shown_here(bool banners, bool onThisScreen, float room)
    {
        // Both settings must be on before room is kept for a banner; banners enabled in general
        // but not for this screen leave the window at full height.
        var settings = new Dictionary<string, object> { ["enableGoogleBanner"] = banners, ["showBannerOnLevelsScene"] = onThisScreen };
        using var game = new ScreensGame([3, 2, 2], [0, 2, 4], settings: settings);
        game.OpenLevels();

        var window = game.Host.Find("Level List");
        var last = game.Block(3);
        // Y grows downward here, so the content height is the last block's top plus its height
        // plus one gap.
        Assert.Equal(last.Node.Position.Y + last.blockHeight + LevelsLayout.BlockGap, window.Require<ScrollView>().Content.Size.Y);
        Assert.Equal(game.Block(1).Node.Position.Y + game.Block(1).blockHeight + LevelsLayout.BlockGap, game.Block(2).Node.Position.Y);
        // The window's bottom edge sits above its parent's by exactly the banner's room, which is
        // zero in the first two cases.
        Assert.Equal(window.Parent!.WorldRect.Bottom - room, window.WorldRect.Bottom, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_list_scrolls_with_the_wheel_and_by_dragging_to_the_last_level(bool wheel)
    {
        // All ten thresholds are zero, so level 10 is open from the start and only its place
        // outside the window keeps its button from being tapped.
        using var game = new ScreensGame(Enumerable.Repeat(2, 10).ToArray(), new int[10], settings: new Dictionary<string, object> { ["debugOn"] = true });
        game.OpenLevels();
        var host = game.Host;
        var last = game.StartButton(10);
        Assert.False(host.IsTappable(last));

        // The limit of 30 moves ends the loop even if the list does not scroll; the checks after
        // it then fail instead of the test hanging.
        for (var i = 0; i < 30 && !host.IsTappable(last); i++)
        {
            if (wheel)
            {
                host.Wheel(host.Find("Level List"), -3);
            }
            else
            {
                host.Drag(host.Find("Level List"), new System.Numerics.Vector2(0, -400));
            }
        }

        game.Tap(last);
        Assert.Equal((SceneNames.Level, 10), (game.Scene, game.Loader.level));
    }

    [Fact]
    public void The_list_is_built_with_no_level_or_logo_selected()
    {
        using var game = new ScreensGame([3], [0]);
        // Leftover selections are planted before the list opens, so the zeros checked below can
        // only come from clearing them on the way there.
        game.Loader.level = 2;
        game.Loader.logo = 3;
        game.OpenLevels();

        Assert.Equal((0, 0), (game.Loader.level, game.Loader.logo));
    }
}
