using LogoQuiz.Game.Core;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Game.Screens;
using LogoQuiz.Game.Services;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Riddle;

public sealed class SolvedViewTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for every case, so a changed setting, a deleted file or a marked
    /// logo stays within its own case.
    /// </summary>
    private readonly SolvedViewFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_logo_solved_before_shows_the_records_solution_clues_and_points_and_pays_no_bonus_again()
    {
        // Five solved logos would pay a bonus on a fresh solve; looking at one again pays nothing.
        game.MarkSolved(1, 1);
        // The logo marked above and these four make the total of 5 that the top bar must show at
        // the end.
        game.SolveOthers(4);

        // Letters the player had left in the slots do not matter: the view shows the solution.
        game.Data.SetLogoLetters("1_1_1", "2|2|0|0|0");
        // Read before the screen opens, because a bonus wrongly paid on opening would otherwise
        // already be in the figure.
        var hints = game.Data.GetHint();

        game.Open(1, 1);

        Assert.False(game.Board.closedLogoPanel.ActiveInHierarchy);
        Assert.True(game.Node("Open Logo Panel").ActiveInHierarchy);
        // The record has three rows, but the two empty ones show no slot and are left out, so one
        // word remains.
        Assert.Equal(["apple"], game.ShownAnswerRows());
        Assert.Equal(SolvedViewFixture.FirstClue + " " + SolvedViewFixture.SecondClue, game.Board.openLogoInfo.Text);
        // The points come from the record's STAR value, which is 2 for this logo.
        Assert.Equal("Points: +2", game.Board.pointPlus.Text);
        Assert.Equal("Close", game.Board.closeButtonText.Text);
        Assert.Equal("Quizzes/Logos/Level1/one", game.PictureOf("Open Logo Image"));
        Assert.False(game.Board.bonusHint.ActiveSelf);
        Assert.Equal(hints, game.Data.GetHint());
        Assert.Equal("5", TopBarIcon.Find()!.logoNumber!.Text);
    }

    /// <summary>
    /// The total counts the logo being solved: 4 + 1 = 5 and 9 + 1 = 10 pay, while 3 + 1 = 4 does
    /// not. A skip counts just as a typed answer does.
    /// </summary>
    [Theory]
    [InlineData(4, false, true)]
    [InlineData(4, true, true)]
    [InlineData(3, false, false)]
    [InlineData(3, true, false)]
    [InlineData(9, false, true)]
    public void A_fresh_solve_or_skip_that_makes_a_multiple_of_five_solved_logos_pays_the_bonus(int solvedBefore, bool skip, bool bonus)
    {
        game.SolveOthers(solvedBefore);

        game.Open(1, 1);
        // Read after opening and before the solve, so the difference holds just the skip's cost
        // and the bonus.
        var hints = game.Data.GetHint();

        if (skip)
        {
            SkipTheRiddle();
        }
        else
        {
            game.Host.Type("apple");
        }

        game.Host.Frames(2);
        Assert.True(game.Node("Open Logo Panel").ActiveInHierarchy);
        Assert.Equal(["apple"], game.ShownAnswerRows());
        Assert.Equal(bonus, game.Board.bonusHint.ActiveInHierarchy);
        // Cost and bonus are independent: a skip as the fifth logo loses hintSkipRiddleCost and
        // gains bonusHintNumberAdd, and a typed fourth logo leaves the total as it was.
        var expected = hints - (skip ? game.Settings.hintSkipRiddleCost : 0) + (bonus ? game.Settings.bonusHintNumberAdd : 0);
        Assert.Equal(expected, game.Data.GetHint());
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), TopBarIcon.Find()!.hintNumber!.Text);
        Assert.Equal((solvedBefore + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TopBarIcon.Find()!.logoNumber!.Text);
        if (bonus)
        {
            Assert.Equal("Nice! You get 2 new hints.", game.Board.bonusHintText.Text);
        }
    }

    [Fact]
    public void A_bonus_setting_of_zero_pays_no_bonus_and_says_so_in_the_log()
    {
        // An interval of zero has no multiples to reach. The solve must still go through, with the
        // panel open, the hints unchanged and a log line that names the setting.
        game.Settings.bonusHintEveryLogo = 0;
        game.Open(1, 1);
        var hints = game.Data.GetHint();

        game.Host.Type("apple");
        game.Host.Frames(2);

        Assert.True(game.Node("Open Logo Panel").ActiveInHierarchy);
        Assert.False(game.Board.bonusHint.ActiveInHierarchy);
        Assert.Equal(hints, game.Data.GetHint());
        Assert.Contains(game.Host.LogLines, line => line.Contains("bonusHintEveryLogo", StringComparison.Ordinal));
    }

    [Fact]
    public void An_answer_of_two_rows_puts_the_clues_30_under_them_and_the_content_fits_rows_and_clues()
    {
        game.MarkSolved(1, 2);
        game.Open(1, 2);
        // Brings the rectangles up to date, since the measurements below read WorldRect directly.
        game.Host.Runtime.Layout();

        Assert.Equal(["google", "maps"], game.ShownAnswerRows());
        var letters = game.Board.openLogoLetters.WorldRect;
        var info = game.Board.openLogoInfo.Node.WorldRect;
        var content = game.Board.scrollContent.WorldRect;
        // Measured from the top of the rows to the top of the clues: 160 for the two rows and the
        // gap of 30.
        Assert.Equal(190, info.Y - letters.Y, 0.01);
        Assert.Equal(content.Y, letters.Y, 0.01);
        // The content starts where the rows start and ends where the clues end, so clues 100 high
        // would need content 290 high. Less would cut off the end of the scroll, more would leave
        // an empty stretch.
        Assert.Equal(info.Height + 190, content.Height, 0.01);
        Assert.Equal(content.Bottom, info.Bottom, 0.01);

        // The second row ends above the clues: nothing overlaps.
        var secondRow = game.Board.openLogoLetters.GetChild(1).WorldRect;
        Assert.True(secondRow.Bottom <= info.Y, $"The second row ends at {secondRow.Bottom}, the clues start at {info.Y}.");
    }

    [Fact]
    public void A_neighbour_without_its_record_file_shows_no_picture_of_another_logo_and_has_no_button()
    {
        // Only the record goes; the picture three.png stays in the assets, so the button has to
        // depend on the record and not on the picture.
        game.RemoveFile("Levels/Logos/Level1/3.txt");
        game.MarkSolved(1, 2);
        game.Open(1, 2);

        Assert.Equal("Quizzes/Logos/Level1/one", game.PictureOf("Previous Logo"));
        // Passes both when the node is absent and when it is there but takes no tap.
        Assert.False(game.Host.Runtime.Tree.Find("Next Logo") is { } next && game.Host.IsTappable(next));
    }

    /// <summary>
    /// Neighbours stay within the level: logo 3 of level 1 has no next one although level 2 exists,
    /// and logo 1 of level 2 has no previous one.
    /// </summary>
    [Theory]
    [InlineData(1, 1, null, "Quizzes/Logos/Level1/two")]
    [InlineData(1, 2, "Quizzes/Logos/Level1/one", "Quizzes/Logos/Level1/three")]
    [InlineData(1, 3, "Quizzes/Logos/Level1/two", null)]
    [InlineData(2, 1, null, "Quizzes/Logos/Level2/five")]
    [InlineData(2, 2, "Quizzes/Logos/Level2/four", null)]
    public void The_neighbours_show_their_pictures_and_a_missing_neighbour_has_no_button(int level, int logo, string? previous, string? next)
    {
        game.MarkSolved(level, logo);
        game.Open(level, logo);

        foreach (var (name, picture) in new[] { ("Previous Logo", previous), ("Next Logo", next) })
        {
            var node = game.Host.Runtime.Tree.Find(name);
            // A null picture in the table stands for no neighbour, and then a missing node is as
            // good as one that cannot be tapped.
            Assert.Equal(picture is not null, node is not null && game.Host.IsTappable(node));
            if (picture is not null)
            {
                Assert.Equal(picture, game.PictureOf(name));
            }
        }
    }

    [Theory]
    [InlineData("Next Logo", 3)]
    [InlineData("Previous Logo", 1)]
    public void A_neighbour_tap_opens_that_logos_riddle_and_a_second_tap_in_the_same_moment_is_ignored(string button, int opened)
    {
        game.MarkSolved(1, 2);
        game.Open(1, 2);
        // Taken once, before any tap, so both taps land on the same spot even if the first one
        // already changes the screen.
        var point = HitTester.VisibleRect(game.Node(button)).Center;

        // Two quick taps arrive before the new screen is built.
        for (var i = 0; i < 2; i++)
        {
            // No frame runs between the taps, so all four events wait in the queue together when
            // Frames starts.
            game.Host.Runtime.Input.Enqueue(new InputEvent.PointerDown(point));
            game.Host.Runtime.Input.Enqueue(new InputEvent.PointerUp(point));
        }

        game.Host.Frames(2);

        Assert.Equal(SceneNames.Logo, game.Host.Runtime.Scenes.CurrentName);
        Assert.Equal(opened, game.Loader.logo);

        // The neighbour is unsolved, so the new screen is its board.
        Assert.True(game.Board.closedLogoPanel.ActiveInHierarchy);
        Assert.False(game.Board.openLogoPanel.ActiveInHierarchy);
        // One click sound for two taps shows that the second did nothing, not even press a button
        // of the new screen.
        Assert.Equal(["Sounds/ButtonClick"], game.Host.Audio.Played);
    }

    /// <summary>
    /// From logo 2 the loader moves to 3. Logo 3 is the last of its level, so the grid opens and
    /// the loader's logo goes back to 0.
    /// </summary>
    [Theory]
    [InlineData(2, SceneNames.Logo, 3)]
    [InlineData(3, SceneNames.Level, 0)]
    public void Enter_goes_on_to_the_next_logo_or_after_the_last_back_to_the_grid(int logo, string screen, int loaderLogo)
    {
        game.MarkSolved(1, logo);
        game.Open(1, logo);

        game.Host.PressKey(KeyboardKey.Enter);
        game.Host.Frames();

        Assert.Equal((screen, loaderLogo), (game.Host.Runtime.Scenes.CurrentName, game.Loader.logo));
        Assert.Equal(["Sounds/ButtonClick"], game.Host.Audio.Played);
    }

    [Fact]
    public void A_ring_left_on_the_board_moves_to_next_when_the_answer_solves_it_so_enter_goes_on()
    {
        game.Open(1, 1);
        // Four steps bring the ring to an answer slot. The assertion below guards this setup, so a
        // changed tab order fails here and not at the later focus check.
        game.Host.PressKey(KeyboardKey.Tab, 4);
        Assert.StartsWith("Slot", game.Host.Focused?.Node.Name, StringComparison.Ordinal);

        game.Host.Type("apple");
        game.Host.Frames(2);
        Assert.True(game.Node("Open Logo Panel").ActiveInHierarchy);
        // The slot that held the ring belongs to the board, which the solved view replaces, so the
        // ring must find a new place for Enter to work.
        Assert.Equal("Next Logo", game.Host.Focused?.Node.Name);

        game.Host.PressKey(KeyboardKey.Enter);
        game.Host.Frames();
        Assert.Equal((SceneNames.Logo, 2), (game.Host.Runtime.Scenes.CurrentName, game.Loader.logo));
    }

    [Fact]
    public void Enter_on_the_solved_view_does_not_reach_through_a_popup_over_it()
    {
        game.MarkSolved(1, 2);
        game.Open(1, 2);
        // The help key opens the keys popup over the solved view.
        game.Host.PressKey(KeyboardKey.Help);
        game.Host.Seconds(0.5);

        game.Host.PressKey(KeyboardKey.Enter);
        game.Host.Frames();

        // With no popup open, Enter would have gone on to logo 3, so a loader still at 2 shows
        // that the view did not get the key.
        Assert.Equal((SceneNames.Logo, 2), (game.Host.Runtime.Scenes.CurrentName, game.Loader.logo));
    }

    [Fact]
    public void Close_goes_back_to_the_levels_logo_grid()
    {
        game.MarkSolved(1, 3);
        game.Open(1, 3);

        game.Host.Tap("Close Button");
        game.Host.Frames();

        Assert.Equal(SceneNames.Level, game.Host.Runtime.Scenes.CurrentName);
        Assert.Equal(1, game.Loader.level);
    }

    [Fact]
    public void Share_clicks_and_hands_the_share_sheet_the_share_text_for_the_screenshot()
    {
        game.MarkSolved(1, 1);
        game.Open(1, 1);

        game.Host.Tap("Share Button");

        // Comparing the whole list also catches a text that is handed over twice.
        Assert.Equal([SolvedViewLayout.ShareText], game.Host.Share.Shared);
        Assert.Equal(["Sounds/ButtonClick"], game.Host.Audio.Played);
    }

    /// <summary>
    /// The outcome holds the saved picture's path, or null if saving failed, and whether the text
    /// reached the clipboard. A path with a folder is told as folder and file name, a bare name as
    /// the file alone. A null outcome means the sheet showed its own screen, so no notice is
    /// expected.
    /// </summary>
    public static TheoryData<ShareOutcome?, string?> ShareOutcomes => new()
    {
        { null, null },
        { new ShareOutcome("~/Pictures/LogoQuiz/shot.png", true), "Picture saved in ~/Pictures/LogoQuiz as shot.png.\nThe text is on the clipboard." },
        { new ShareOutcome(null, true), "The picture could not be saved (log.txt says why).\nThe text is on the clipboard." },
        { new ShareOutcome("shot.png", false), "Picture saved as shot.png.\nThe text could not be put on the clipboard (log.txt says why)." },
        { new ShareOutcome(null, false), "The picture could not be saved (log.txt says why).\nThe text could not be put on the clipboard (log.txt says why)." },
    };

    [Theory]
    [MemberData(nameof(ShareOutcomes))]
    public void The_game_tells_the_player_what_became_of_the_share_unless_the_sheet_showed_its_own_screen(ShareOutcome? outcome, string? notice)
    {
        game.MarkSolved(1, 1);
        game.Open(1, 1);
        // Set before the tap, because the tap is what asks the sheet for its outcome.
        game.Host.Share.Outcome = outcome;

        game.Host.Tap("Share Button");
        game.Host.Frames();

        // The notice is a root node of its own. If there is none, shown is null and so is the
        // text, which matches the table's null.
        var shown = game.Host.Runtime.Tree.Roots.FirstOrDefault(root => root.Name == PlayerNotice.NodeName);
        Assert.Equal(notice, shown?.GetInChildren<Label>()!.Text);
    }

    /// <summary>
    /// A video that never loaded cannot be watched, so that pair is not in the table.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void The_free_hints_video_pays_only_when_watched_to_its_reward(bool loaded, bool watchedToTheEnd, bool paid)
    {
        game.MarkSolved(1, 1);
        game.Open(1, 1);
        var video = game.Host.Ads.RewardedVideo;
        if (loaded)
        {
            video.CompleteLoad();
            game.Host.Frames();
        }

        var hints = game.Data.GetHint();
        game.Host.Tap("Free Hints Button");
        // Without a loaded video the tap must not start one, and the notice and the counter are
        // still checked below.
        Assert.Equal(loaded ? 1 : 0, video.ShowCount);

        if (loaded)
        {
            // The counter waits for the video to end.
            game.Host.Seconds(1);
            Assert.Equal(hints, game.Data.GetHint());
            if (watchedToTheEnd)
            {
                // The reward is reported before the close, and the total is read only after both.
                // Closing without it is the case of a player who stops early.
                video.Reward();
            }

            video.Close();
        }

        game.Host.Seconds(0.5);
        var expected = hints + (paid ? game.Settings.bonusHintNumberAdd : 0);
        Assert.Equal(expected, game.Data.GetHint());
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), TopBarIcon.Find()!.hintNumber!.Text);
        Assert.Equal(paid ? Language.Format(Language.textVideoReward, Language.Count(game.Settings.bonusHintNumberAdd, Language.nounHint)) : null, game.NoticeText);
    }

    // The skip hint, as a player uses it: its button, then the popup's confirmation.
    private void SkipTheRiddle()
    {
        // The order matters: OK Button is looked up by name only after the first tap has opened
        // the popup that holds it.
        game.Host.Tap(game.Board.hintSkipRiddleButton.Node);
        game.Host.Tap(game.Host.Find("OK Button"));
    }
}
