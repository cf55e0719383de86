/*
 * Drives the duel screen of a whole game without a window: a test opens the game, taps buttons by
 * their node names, lets the host run frames, and reads back panels, texts, marks and the calls
 * the games client recorded. Open builds the game over the service field and must come first,
 * since the helpers work on the DuelGame it returns. PlayPractice plays a match from a string of
 * results, and PressUntilFocused walks the keyboard focus. Settings passed to Open shorten waits
 * and logo times, so that matches end quickly. Taps that follow closely on another need Settle
 * between them, because the screen ignores a second tap within its guard time.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Duel;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Riddle;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Duel;

/// <summary>One game on its duel screen, on an in-memory games service where nobody else plays.</summary>
public sealed class DuelScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this service and the game on
    /// it carry nothing from one case to the next.
    /// </summary>
    private readonly InMemoryGamesService service = new();
    /// <summary>
    /// Null until Open has run; kept so that Dispose can end the game when the test is over, also
    /// after a failed assertion.
    /// </summary>
    private DuelGame? game;

    public void Dispose() => game?.Dispose();

    /// <summary>
    /// Builds the game, opens its duel screen and runs frames so that the first panel is up on
    /// return: the menu when sign-in works, the sign-in panel when it does not. The field is set
    /// before the screen opens, so a throw while opening still leaves the game to Dispose. Call it
    /// once a test, as the field holds one game.
    /// </summary>
    private DuelGame Open(bool signInWorks = true, IReadOnlyDictionary<string, object>? settings = null, IReadOnlyList<ProgressRecord>? saved = null, IReadOnlyDictionary<string, string>? files = null)
    {
        game = new DuelGame(service, "Ann", settings, signInWorks, saved, files);
        game.Open();
        game.Host.Frames();
        return game;
    }

    /// <summary>Plays the practice match to its end: the player solves the logos marked R and lets the others run out.</summary>
    private static void PlayPractice(DuelGame game, string plan)
    {
        // Each character stands for one logo in order, and anything but R lets its logo run out.
        // The plan covers the logos still to come: five from the start of a match, four when the
        // test has already answered one.
        foreach (var result in plan)
        {
            // Passes at once if a logo is already in play, so a test may wait for the first logo
            // itself before it calls this.
            game.Host.RunUntil(() => game.LogoInPlay, what: "the next logo");
            if (result == 'R')
            {
                game.Type(DuelGame.Answer);
            }

            // Without this wait the next round would find the same logo still in play and spend
            // two results on it. An unanswered logo takes its whole timePerLogo, so the limit has
            // to stay above that setting.
            game.Host.RunUntil(() => !game.Screen.Match.LogoInPlay, limitSeconds: 40, what: "the logo's end");
        }

        game.Host.RunUntil(() => game.Panel == "Game Over Panel", what: "the game-over panel");
    }

    /// <summary>
    /// The player solves four of five, and the computer's score is not fixed, so the expected
    /// outcome is worked out from the computer's own marks. The hints are read before the match and
    /// compared after it to show that practice leaves them alone.
    /// </summary>
    [Fact]
    public void Without_a_reachable_service_the_player_practises_five_logos_against_the_computer_and_it_pays_no_hints()
    {
        var duel = Open(signInWorks: false);
        Assert.Equal("Sign In Panel", duel.Panel);
        var hints = duel.Hints;

        duel.Tap("Sign In Practice Button");
        Assert.Equal("Setting Up Panel", duel.Panel);
        Assert.Equal(Language.Format(Language.textVersusComputer, 5) + "\n" + Language.textPracticePaysNothing, duel.Screen.settingUpPanelInfo.Text);
        duel.Host.RunUntil(() => duel.LogoInPlay, what: "the first logo");
        Assert.Equal(Language.textComputer, duel.Screen.opponentText.Text);
        PlayPractice(duel, "RRWRR");

        var screen = duel.Screen;
        Assert.Equal("RRWRR", duel.Marks(mine: true));
        var computer = duel.Marks(mine: false);
        // A dash marks a logo without a result yet, so none may be left once the match is over.
        Assert.DoesNotContain('-', computer);
        var theirs = computer.Count(mark => mark == 'R');
        // The player's RRWRR makes four. Computer marks of RRRRR give five and a loss, RRRRW four
        // and a draw, RWRWR three and a win.
        var result = theirs > 4 ? Language.textYouLose : theirs == 4 ? Language.textDraw : Language.textYouWin;
        Assert.Equal((result, Language.textComputer, Language.textPracticePaysNothing), (screen.gameOverText.Text, screen.gameOverOpponentText.Text, screen.gameOverHintBonusText.Text));
        Assert.Equal(hints, duel.Hints);
        // Only the start and the end of the line are compared, which leaves the computer's score
        // between them open.
        Assert.Contains(duel.Host.LogLines, line => line.StartsWith(DuelMatch.DuelOverLine + "4 to ", StringComparison.Ordinal) && line.EndsWith("hint bonus 0", StringComparison.Ordinal));

        // The duel stores nothing as solved and reports no score; the room was never asked for.
        Assert.Equal(0, duel.Game.Data.GetTotalOpenLogo());
        Assert.Empty(duel.Client.SubmittedScores);
        Assert.DoesNotContain(duel.Client.Calls, call => call.StartsWith("Create", StringComparison.Ordinal));
    }

    /// <summary>
    /// With a limit of 0 the computer may still score once, so the bound is one. The player lets
    /// every logo run out, and four matches give the computer twenty logos on which to go over it.
    /// </summary>
    [Fact]
    public void The_computer_never_scores_more_than_one_above_its_limit()
    {
        var duel = Open(settings: new Dictionary<string, object> { ["fakeOpponentMaxScore"] = 0, ["timePerLogo"] = 2 });
        for (var match = 0; match < 4; match++)
        {
            // From the second round on, the tap on Game Over Button has only just happened;
            // without settling, the guard could swallow this one.
            duel.Settle();
            duel.Tap("Menu Practice Button");
            PlayPractice(duel, "WWWWW");
            // The marks are also passed as the message, so a failure shows which logos the
            // computer scored.
            Assert.True(duel.Marks(mine: false).Count(mark => mark == 'R') <= 1, duel.Marks(mine: false));
            duel.Settle();
            duel.Tap("Game Over Button");
        }
    }

    /// <summary>
    /// One game goes through a failed sign-in, a working one and a sign-out. Sign-in works or fails
    /// by a switch on the client, which can be turned while the screen is open.
    /// </summary>
    [Fact]
    public void Signing_in_from_the_duel_screen_shows_the_menu_and_a_failed_sign_in_keeps_the_sign_in_panel()
    {
        var duel = Open(signInWorks: false);
        duel.Tap("Sign In Button");
        // The answer to the sign-in does not have to come in the frame of the tap, so a second
        // passes before the panel is read.
        duel.Host.Seconds(1);
        Assert.Equal("Sign In Panel", duel.Panel);
        Assert.Contains("Authorize failed!", duel.Host.LogLines);

        duel.Client.SignInWorks = true;
        duel.Settle();
        duel.Tap("Sign In Button");
        duel.Host.Seconds(1);
        Assert.Equal("Menu Panel", duel.Panel);
        Assert.Equal([Language.textQuickMatch, Language.textSendInvitation, Language.textInbox, Language.textSignOut],
            new[] { duel.Screen.quickMatchText, duel.Screen.sendInvitationText, duel.Screen.inboxText, duel.Screen.signOutText }.Select(label => label.Text));

        duel.Settle();
        duel.Tap("Sign Out Button");
        duel.Host.Seconds(1);
        Assert.Equal("Sign In Panel", duel.Panel);
        Assert.Contains("SignOut", duel.Client.Calls);
    }

    /// <summary>
    /// Follows the waiting card through a wait of ten seconds. The numbers expected are 10 down to
    /// 1, each shown once and with no 0, because the card has gone by the time the wait is over.
    /// </summary>
    [Fact]
    public void A_quick_match_with_nobody_waiting_counts_down_and_falls_to_the_computer()
    {
        var duel = Open(settings: new Dictionary<string, object> { ["fakeShowCountdown"] = true, ["faceWaitOpponentTime"] = 10 });
        duel.Tap("Quick Match Button");
        var shown = new List<string>();
        // The condition doubles as a recorder: it is run again as the frames pass and notes each
        // new text on the card until the panel changes. The limit of 12 seconds leaves two beyond
        // the wait itself.
        duel.Host.RunUntil(() =>
        {
            // The count is tested first, since the last entry of an empty list cannot be read.
            // Comparing with that entry keeps a text that stays up for many frames from being
            // noted again.
            if (duel.Screen.messagePanel.ActiveSelf && (shown.Count == 0 || shown[^1] != duel.Screen.messagePanelText.Text))
            {
                shown.Add(duel.Screen.messagePanelText.Text);
            }

            return duel.Panel == "Setting Up Panel";
        }, limitSeconds: 12, what: "the match against the computer");

        // The first text is the one the room's setup shows before the countdown's first frame; the waiting card goes
        // in the frame the wait runs out.
        Assert.Equal(Enumerable.Range(1, 10).Reverse().Select(left => Language.textWaitingOpponent + "\n" + left), shown.Where(text => text.Contains('\n')));
        Assert.Equal(Language.textNoOpponentFound, duel.Screen.settingUpPanelInfo.Text);
        // The room is given up before the computer steps in: no listener remains, and leaving the
        // room is the last thing asked of the client.
        Assert.Null(duel.Listener);
        Assert.Equal("LeaveRoom", duel.Client.Calls[^1]);
        duel.Host.RunUntil(() => duel.LogoInPlay, what: "the first logo");
        Assert.Equal(Language.textComputer, duel.Screen.opponentText.Text);
    }

    /// <summary>The computer met because nobody was free is a real try at a duel: it pays as a match does, unlike practice.</summary>
    [Fact]
    public void The_computer_met_after_nobody_was_found_pays_the_bonus_of_the_result()
    {
        // A limit of 0 keeps the computer to one logo at most, so five solved logos are sure to
        // win.
        var duel = Open(settings: new Dictionary<string, object> { ["faceWaitOpponentTime"] = 2, ["fakeOpponentMaxScore"] = 0 });
        var hints = duel.Hints;
        duel.Tap("Quick Match Button");
        duel.Host.RunUntil(() => duel.Panel == "Setting Up Panel", limitSeconds: 5, what: "the match against the computer");
        Assert.Equal(Language.textNoOpponentFound, duel.Screen.settingUpPanelInfo.Text);

        PlayPractice(duel, "RRRRR");

        // The computer scores at most one: a win by four or five.
        var lead = 5 - duel.Marks(mine: false).Count(mark => mark == 'R');
        // A win pays 3 and one more for each logo of the lead. Against a computer with no logo the
        // lead is 5 and the bonus 8; with one logo it is 4 and 7. The same sum must be shown and
        // added to the hints.
        Assert.Equal((Language.textYouWin, "Hint bonus: " + (3 + lead)), (duel.Screen.gameOverText.Text, duel.Screen.gameOverHintBonusText.Text));
        Assert.Equal(hints + 3 + lead, duel.Hints);
    }

    /// <summary>The window runs no frames while nothing is touched: the duel's waits and clocks still run out on time.</summary>
    [Fact]
    public void Left_alone_in_a_resting_window_the_wait_falls_to_the_computer_and_a_logo_runs_out()
    {
        // A wait of three seconds leaves two of the five idle ones for the match to be set up and
        // its first logo to come.
        var duel = Open(settings: new Dictionary<string, object> { ["faceWaitOpponentTime"] = 3 });
        duel.Tap("Quick Match Button");

        duel.Host.Idle(5);
        Assert.True(duel.LogoInPlay, $"no logo in play; the panel is {duel.Panel}");
        var first = duel.Screen.Match.PlayingLogo;

        // The time of one logo and five seconds more cover its running out, the pause after it and
        // the arrival of the next. The logos of a match differ while others are left, so another
        // logo in play shows that the match moved on.
        duel.Host.Idle(Configure.instance!.timePerLogo + 5);
        Assert.NotEqual(first, duel.Screen.Match.PlayingLogo);
    }

    /// <summary>
    /// Follows the quick match button through a wait: it is off while the room is asked for and on
    /// again after the cancel. The cancel must drop the listener, leave the room and then fetch the
    /// duel record, in that order.
    /// </summary>
    [Fact]
    public void The_menu_buttons_wait_while_a_room_is_asked_for_and_cancelling_the_wait_leaves_the_room()
    {
        var duel = Open();
        duel.Tap("Quick Match Button");
        duel.Host.Seconds(0.5);
        Assert.Equal("Message Panel", duel.Panel);
        Assert.False(duel.Screen.quickMatchButton.Interactable);

        // The tap on Quick Match is only half a second old, so the guard has to run out before
        // Cancel is tapped.
        duel.Settle();
        duel.Tap("Cancel Button");
        Assert.Equal("Menu Panel", duel.Panel);
        Assert.True(duel.Screen.quickMatchButton.Interactable);
        Assert.Null(duel.Listener);
        Assert.Equal(["LeaveRoom", "FetchDuelRecord"], duel.Client.Calls.TakeLast(2));

        // A second tap at once lands on the menu's Quick Match under it, and the guard keeps it from asking again.
        duel.Tap("Quick Match Button");
        Assert.Single(duel.Client.Calls, call => call.StartsWith("CreateQuickMatch", StringComparison.Ordinal));
    }

    /// <summary>
    /// There is no Settle before the back key on purpose: the guard that drops a quick second tap
    /// must not hold up this key. The room is left and the player stays on the duel screen.
    /// </summary>
    [Fact]
    public void The_back_key_on_the_waiting_card_cancels_the_wait_however_soon_it_comes()
    {
        var duel = Open();
        duel.Tap("Quick Match Button");
        duel.Host.Seconds(0.2);
        Assert.Equal("Message Panel", duel.Panel);

        duel.Host.PressBack();

        Assert.Equal("Menu Panel", duel.Panel);
        Assert.Null(duel.Listener);
        Assert.Equal(SceneNames.Multiplayer, duel.Scene);
    }

    /// <summary>
    /// The guard started by the practice tap must still hold after the back key has brought the
    /// menu back, and for another button than the one first tapped. Settling anywhere in between
    /// would let the invitation through and fail the test.
    /// </summary>
    [Fact]
    public void A_second_tap_within_the_guard_is_ignored_whichever_button_it_hits()
    {
        var duel = Open();
        duel.Tap("Menu Practice Button");
        duel.Host.Frames();
        Assert.Equal("Setting Up Panel", duel.Panel);
        duel.Host.PressBack();
        Assert.Equal("Menu Panel", duel.Panel);

        duel.Tap("Invite Button");
        // Gives a request that was let through time to reach the client before its absence is
        // checked.
        duel.Host.Seconds(1);
        Assert.DoesNotContain(duel.Client.Calls, call => call.StartsWith("CreateWithInvitationScreen", StringComparison.Ordinal));
    }

    /// <summary>
    /// The request does reach the client, and it is the room that fails. The screen must then
    /// release the buttons it had locked, or the player would be stuck on a dead menu.
    /// </summary>
    [Fact]
    public void An_invitation_without_a_friend_to_pick_fails_the_room_and_gives_the_menu_back()
    {
        var duel = Open();
        duel.Tap("Invite Button");
        duel.Host.Seconds(1);

        Assert.Contains("CreateWithInvitationScreen 1 1 0", duel.Client.Calls);
        Assert.Equal("Menu Panel", duel.Panel);
        Assert.True(duel.Screen.sendInvitationButton.Interactable);
    }

    /// <summary>How each panel is reached from the menu, and where the back key leads from it.</summary>
    public static TheoryData<string, string, string> Backs => new()
    {
        { "menu", "Menu Panel", SceneNames.Main },
        { "waiting", "Message Panel", SceneNames.Multiplayer },
        { "ready", "Setting Up Panel", SceneNames.Multiplayer },
        { "playing", "Playing Panel", SceneNames.Multiplayer },
        { "game over", "Game Over Panel", SceneNames.Multiplayer },
    };

    /// <summary>
    /// Each row names a route, the panel it must reach and the scene after the back key. The route
    /// menu has no case in the switch, because Open already ends on the menu.
    /// </summary>
    [Theory]
    [MemberData(nameof(Backs))]
    public void The_back_key_leaves_a_match_or_a_wait_for_the_menu_and_the_menu_for_the_main_menu(string route, string panel, string screen)
    {
        // One second a logo lets the five unanswered logos of the game over route run out quickly.
        var duel = Open(settings: new Dictionary<string, object> { ["timePerLogo"] = 1 });
        switch (route)
        {
            case "waiting":
                duel.Tap("Quick Match Button");
                duel.Host.Seconds(0.5);
                break;
            case "ready":
                duel.Tap("Menu Practice Button");
                // No frames are run after the tap: the setting-up panel is up at once and would
                // give way to the first logo if time went on.
                break;
            case "playing":
                duel.Tap("Menu Practice Button");
                duel.Host.RunUntil(() => duel.LogoInPlay, what: "the first logo");
                break;
            case "game over":
                duel.Tap("Menu Practice Button");
                PlayPractice(duel, "WWWWW");
                break;
        }

        Assert.Equal(panel, duel.Panel);
        // Read once the panel is reached and before the back key, so that a bonus paid after
        // leaving would show as a difference.
        var hints = duel.Hints;
        duel.Host.PressBack();
        duel.Host.Frames();

        Assert.Equal(screen, duel.Scene);
        // From the menu the back key leaves the duel screen altogether, so its panel and buttons
        // are looked at only for the routes that stay on it.
        if (screen == SceneNames.Multiplayer)
        {
            Assert.Equal("Menu Panel", duel.Panel);
            Assert.True(duel.Screen.quickMatchButton.Interactable);
            Assert.Null(duel.Listener);

            // Nothing of the match left goes on: no logo comes, no result is paid.
            duel.Host.Seconds(10);
            Assert.Equal("Menu Panel", duel.Panel);
            Assert.Equal(hints, duel.Hints);
        }
    }

    [Fact]
    public void The_back_key_on_the_sign_in_panel_returns_to_the_main_menu()
    {
        var duel = Open(signInWorks: false);
        duel.Host.PressBack();
        duel.Host.Frames();

        Assert.Equal(SceneNames.Main, duel.Scene);
    }

    /// <summary>
    /// A practice match has no room to lose, so it goes on after the pause. Typing the answer
    /// afterwards shows that the board still takes input and the match still keeps marks, not
    /// merely that the panel is up.
    /// </summary>
    [Fact]
    public void A_match_against_the_computer_survives_a_pause()
    {
        var duel = Open();
        duel.Tap("Menu Practice Button");
        duel.Host.RunUntil(() => duel.LogoInPlay, what: "the first logo");

        // Frames run on both sides of the resume, so the screen gets to act on the pause before it
        // ends and on the return before it is checked.
        duel.Host.Pause();
        duel.Host.Frames();
        duel.Host.Resume();
        duel.Host.Frames();

        Assert.Equal("Playing Panel", duel.Panel);
        Assert.True(duel.LogoInPlay);
        duel.Type(DuelGame.Answer);
        Assert.Equal("R----", duel.Marks(mine: true));
    }

    /// <summary>Coming back to the game from elsewhere gives up only a real match: the lobby stays as it was.</summary>
    [Theory]
    [InlineData(true, "Menu Panel")]
    [InlineData(false, "Sign In Panel")]
    public void A_pause_on_the_lobby_leaves_the_player_where_they_were(bool signInWorks, string panel)
    {
        var duel = Open(signInWorks: signInWorks);

        duel.Host.Pause();
        duel.Host.Frames();
        duel.Host.Resume();
        duel.Host.Frames();

        Assert.Equal((SceneNames.Multiplayer, panel), (duel.Scene, duel.Panel));
    }

    /// <summary>
    /// A wrong answer is not the end of a logo: it sounds and leaves the logo in play until the
    /// letters are taken back and the right ones typed. The first mark is then R, and the four
    /// logos to come still show a dash.
    /// </summary>
    [Fact]
    public void Typing_and_backspace_fill_the_duel_board_and_a_wrong_answer_says_so_and_can_be_mended()
    {
        var duel = Open();
        duel.Tap("Menu Practice Button");
        duel.Host.RunUntil(() => duel.LogoInPlay, what: "the first logo");

        duel.Type(DuelGame.Miss);
        Assert.True(duel.LogoInPlay);
        Assert.Contains(duel.Host.Audio.Played, sound => sound.EndsWith("WrongAnswer", StringComparison.Ordinal));

        // The miss has filled both slots of the two-letter answer, so it takes two backspaces to
        // empty them.
        duel.Host.PressBackspace();
        duel.Host.PressBackspace();

        // The hints' number keys have no hints to open on the duel board.
        duel.Type("12345");
        Assert.True(duel.LogoInPlay);
        duel.Type(DuelGame.Answer);

        Assert.Equal("R----", duel.Marks(mine: true));
        // The player is done with the logo before the computer is, so the place of the countdown
        // now tells of the computer's turn.
        Assert.Equal(Language.textComputerAnswering, duel.Screen.playingMessageText.Text);
        Assert.Equal(Language.textCorrectAnswer, duel.Screen.board.pointPlus.Text);
        Assert.Equal(0, duel.Game.Data.GetTotalOpenLogo());
    }

    /// <summary>
    /// Three seconds a logo must read 3, 2, 1 and then the computer's turn, with no 0 in between.
    /// The list starts with the text of the logo's first frame, as the recorder below notes only
    /// changes.
    /// </summary>
    [Fact]
    public void The_countdown_shows_the_seconds_left_and_a_logo_that_runs_out_shows_its_picture_without_the_answer()
    {
        var duel = Open(settings: new Dictionary<string, object> { ["timePerLogo"] = 3 });
        duel.Tap("Menu Practice Button");
        duel.Host.RunUntil(() => duel.LogoInPlay, what: "the first logo");
        var shown = new List<string> { duel.Screen.playingMessageText.Text };
        // The text is noted before the end of the logo is tested, so the one that replaces the
        // countdown in that last frame is in the list too.
        duel.Host.RunUntil(() =>
        {
            if (shown[^1] != duel.Screen.playingMessageText.Text)
            {
                shown.Add(duel.Screen.playingMessageText.Text);
            }

            return !duel.Screen.Match.LogoInPlay;
        }, what: "the logo's time to run out");

        Assert.Equal(["3", "2", "1", Language.textComputerAnswering], shown);
        var board = duel.Screen.board;
        Assert.Equal("W----", duel.Marks(mine: true));
        Assert.True(board.openLogoPanel.ActiveInHierarchy);
        // The picture is set as an override sprite, so null here would mean that the panel opened
        // without the logo's own image.
        Assert.NotNull(board.openLogoImage.Node.Require<LogoQuiz.Platform.UI.Image>().OverrideSprite);
        // The panel is the one a solved logo opens as well; after a miss its letters and its info
        // text must stay hidden, or they would give the answer away.
        Assert.All(board.openLogoLetterObjects, letter => Assert.False(letter.ActiveSelf));
        Assert.Equal(("", Language.textWrongAnswer), (board.openLogoInfo.Text, board.pointPlus.Text));
        Assert.False(duel.Screen.logoButtonPanel.ActiveSelf);
    }

    /// <summary>
    /// Goes over three logos because the bar is hidden after each answer and has to come back,
    /// full, for the next.
    /// </summary>
    [Fact]
    public void The_time_bar_shows_on_every_logo_while_it_can_be_answered_and_goes_once_it_is_answered()
    {
        var duel = Open(settings: new Dictionary<string, object> { ["timePerLogo"] = 10 });
        duel.Tap("Menu Practice Button");
        var bar = duel.Screen.timeLeftBar;
        for (var logo = 1; logo <= 3; logo++)
        {
            duel.Host.RunUntil(() => duel.LogoInPlay, what: $"logo {logo}");
            Assert.True(bar.Node.ActiveInHierarchy, $"no time bar on logo {logo}");
            // Out of ten seconds, 0.95 allows half a second to have passed since the logo came up.
            // A bar carried over from the logo before would stand lower.
            Assert.InRange(bar.Value, 0.95f, 1f);
            Assert.Equal("10", duel.Screen.playingMessageText.Text);

            duel.Type(DuelGame.Answer);
            // Checked right after typing with no frame in between, so the bar has to go with the
            // answer itself.
            Assert.False(bar.Node.ActiveInHierarchy, $"the time bar stayed after logo {logo} was answered");
        }
    }

    [Fact]
    public void A_logo_solved_filled_or_bombed_alone_comes_up_empty_in_a_duel_with_every_tile_and_stays_as_it_was()
    {
        // Every logo of the catalogue: both slots filled the wrong way round, the tile "a" bombed, every other one solved.
        var saved = Enumerable.Range(0, 18).Select(i => new ProgressRecord
        {
            LogoID = $"1_{(i / 6) + 1}_{(i % 6) + 1}",
            LogoStatus = i % 2 == 0 ? Language.statusOpen : Language.statusClosed,
            LogoLetters = "2|1",
            LogoSuggestionLetters = "a0|b",
            LogoDataVersion = 1,
            LogoStar = 2,
        }).ToList();
        // The records run over three levels of six: i = 7 gives 1_2_2, the second logo of the
        // second level. Even values of i are solved, nine of the eighteen.
        var duel = Open(saved: saved);
        duel.Tap("Menu Practice Button");
        duel.Host.RunUntil(() => duel.LogoInPlay, what: "the first logo");

        var board = duel.Screen.board;
        Assert.All(board.LetterSlots(), slot => Assert.Equal(("", false), (slot.userLetter, slot.locked)));
        // Both letters must be on offer although the records bomb one of them. They are sorted
        // because the places of the tiles are not what is tested.
        Assert.Equal(["a", "b"], board.Tiles().Where(tile => tile.Node.ActiveSelf && tile.IsAvailable).Select(tile => tile.letter).Order());
        duel.Type(DuelGame.Answer);
        Assert.Equal("R----", duel.Marks(mine: true));

        // Four results, as the first of the five logos was answered above.
        PlayPractice(duel, "RRRR");
        // Five more logos were solved in the duel, yet the count stays at the nine of the saved
        // records.
        Assert.Equal(9, duel.Game.Data.GetTotalOpenLogo());
        Assert.All(saved, record => Assert.Equal(("2|1", "a0|b"), (duel.Game.Data.GetLogoLetters(record.LogoID), duel.Game.Data.GetLogoSuggestionLetters(record.LogoID))));
    }

    /// <summary>
    /// Answers that fill a whole row of the answer grid (ten entries, the longest of the quiz) keep every slot inside
    /// the board's width while it is played and inside the solved card once answered, none cut at the card's edges.
    /// </summary>
    [Theory]
    [InlineData("app center")]
    [InlineData("teamviewer")]
    [InlineData("steam deck")]
    public void A_row_long_answer_fits_the_duel_board_and_its_solved_card(string answer)
    {
        // Laid out as the quiz's records are: three answer rows of ten, the last two empty, and two rows of eight tiles.
        var entries = string.Join('|', answer.Select(c => c == ' ' ? "_space" : c.ToString()));
        // A space becomes an entry of its own, so app center has ten entries: a, p, p, _space, c,
        // e, n, t, e, r. Nine bars with nothing between them make a row of ten empty ones.
        var record = $"LOGO IMAGE: pic\nLOGO TEXT: {entries}\nLOGO TEXT: |||||||||\nLOGO TEXT: |||||||||\nENABLE TEXT: 1|1|1|1|1|1|1|1\nENABLE TEXT: 1|1|1|1|1|1|1|1\nSTAR: 2\nVERSION: 1\n";
        var files = new Dictionary<string, string>();
        for (var level = 1; level <= DuelGame.LevelLogos.Length; level++)
        {
            for (var logo = 1; logo <= DuelGame.LevelLogos[level - 1]; logo++)
            {
                // Each logo of the catalogue gets the same record, so the long answer comes up
                // whichever logo the match draws.
                files[$"Levels/Logos/Level{level}/{logo}.txt"] = record;
            }
        }

        var duel = Open(files: files);
        duel.Tap("Menu Practice Button");
        duel.Host.RunUntil(() => duel.LogoInPlay, what: "the first logo");
        var board = duel.Screen.board;
        var canvas = LogoQuiz.Platform.Layout.CanvasShape.Portrait.X;
        // The board stands in the middle of the canvas, so half of the width left over lies on
        // each side of it.
        var (left, right) = ((canvas - LogoLayout.Width) / 2, (canvas + LogoLayout.Width) / 2);
        var playing = board.logoLetterObjects.Where(slot => slot.ActiveInHierarchy).ToList();
        // The slot of a space counts as well, so the number of slots is the full length of the
        // answer.
        Assert.Equal(answer.Length, playing.Count);
        Assert.All(playing, slot => Assert.True(slot.WorldRect.X >= left && slot.WorldRect.Right <= right, $"{slot.Name} at {slot.WorldRect} leaves {left}..{right}"));

        // The slot of a space takes no key, so the answer is typed without it: appcenter for app
        // center.
        duel.Type(answer.Replace(" ", "", StringComparison.Ordinal));
        duel.Host.RunUntil(() => board.openLogoPanel.ActiveInHierarchy, what: "the solved card");
        duel.Host.Frames();
        var solved = board.openLogoLetters.GetAllInChildren<LogoLetter>().Select(letter => letter.Node).Where(slot => slot.ActiveInHierarchy).ToList();
        Assert.Equal(answer.Length, solved.Count);
        Assert.All(solved, slot =>
        {
            var (whole, shown) = (slot.WorldRect, HitTester.VisibleRect(slot));
            // A slot cut by a parent shows a smaller visible rectangle than its whole one. The
            // 0.01 lets rounding pass.
            Assert.True(shown.Width > whole.Width - 0.01f && shown.Height > whole.Height - 0.01f, $"{slot.Name} at {whole} is cut to {shown}");
        });
    }

    /// <summary>
    /// With 2 hints for each logo of difference a win pays 3 and twice the lead: 4 to 1 gives 3 + 6
    /// = 9, and 5 to 0 gives 3 + 10 = 13. A draw pays 2 whatever its scores, and a loss 1.
    /// </summary>
    [Theory]
    [InlineData(4, 1, "You Win!", 9)]
    [InlineData(5, 0, "You Win!", 13)]
    [InlineData(0, 0, "Draw!", 2)]
    [InlineData(3, 3, "Draw!", 2)]
    [InlineData(1, 3, "You Lose!", 1)]
    public void The_result_of_its_scores_shows_its_outcome_and_bonus(int mine, int theirs, string result, int bonus)
    {
        var duel = Open(settings: new Dictionary<string, object> { ["winHintPerDifferentLogo"] = 2 });
        duel.Tap("Menu Practice Button");
        duel.Host.RunUntil(() => duel.LogoInPlay, what: "the first logo");

        var screen = duel.Screen;
        // Hands the result straight to the screen in the middle of a match, as playing to each
        // score would depend on what the computer does.
        screen.ShowResult(DuelResult.Of(mine, theirs, Configure.instance!));

        Assert.Equal((result, $"{mine}", $"{theirs}", "Hint bonus: " + bonus), (screen.gameOverText.Text, screen.gameOverYouScoreText.Text, screen.gameOverOpponentScoreText.Text, screen.gameOverHintBonusText.Text));
        Assert.Equal("Game Over Panel", duel.Panel);
    }

    /// <summary>
    /// Opens each card by force instead of playing up to it, then measures it against the screen of
    /// 720 by 1280 and its visible direct children against the card.
    /// </summary>
    [Theory]
    [InlineData("Sign In Panel")]
    [InlineData("Menu Panel")]
    [InlineData("Setting Up Panel")]
    [InlineData("Invitation Panel")]
    [InlineData("Game Over Panel")]
    [InlineData("Waiting Card")]
    [InlineData("Leave Card")]
    public void Every_piece_of_a_duel_card_lies_well_inside_the_card_on_the_screen(string name)
    {
        var duel = Open();
        // Single also fails when the name is missing or used twice, so a renamed card cannot pass
        // unmeasured.
        var card = duel.Host.Runtime.Tree.AllNodes().Single(node => node.Name == name);
        // A node is active in the tree only if all its parents are, so the way up to the root is
        // switched on too.
        for (var node = card; node is not null; node = node.Parent)
        {
            node.SetActive(true);
        }

        duel.Host.Frames();

        // Inside the card's rounded edge and its shadow, with room to spare.
        const float edge = 20;
        var outer = card.WorldRect;
        Assert.True(outer.X >= 0 && outer.Y >= 0 && outer.Right <= 720 && outer.Bottom <= 1280, $"{name} at {outer} leaves the screen.");
        Assert.All(card.Children.Where(child => child.ActiveSelf), child =>
        {
            var inner = child.WorldRect;
            Assert.True(inner.X >= outer.X + edge && inner.Y >= outer.Y + edge && inner.Right <= outer.Right - edge && inner.Bottom <= outer.Bottom - edge,
                $"{child.Name} at {inner} reaches the edge of {name} at {outer}.");
        });
    }

    [Fact]
    public void A_logo_solved_in_its_last_frame_counts_as_solved_and_its_time_running_out_changes_nothing()
    {
        var duel = Open(settings: new Dictionary<string, object> { ["timePerLogo"] = 2 });
        duel.Tap("Menu Practice Button");
        duel.Host.RunUntil(() => duel.LogoInPlay, what: "the first logo");
        // The time left falls by one step a frame, so the first value at or below one and a half
        // steps is still above half a step. With steps of 0.1 it lies between 0.05 and 0.15: the
        // logo is open, and rounding cannot tip it over.
        duel.Host.RunUntil(() => duel.Screen.Match.LogoLeftTime <= 1.5 * duel.Host.Step, what: "the last frame of the logo");

        duel.Type(DuelGame.Answer);
        // Takes the clock well past the end of the logo, so a timeout that still fired would
        // change the mark, the text or the sounds below.
        duel.Host.Seconds(1);

        Assert.Equal("R----", duel.Marks(mine: true));
        Assert.Equal(Language.textCorrectAnswer, duel.Screen.board.pointPlus.Text);
        Assert.DoesNotContain(duel.Host.Audio.Played, sound => sound.EndsWith("WrongAnswer", StringComparison.Ordinal));
    }

    /// <summary>
    /// Letting all logos run out needs no typing, so Tab and Enter are the only keys of the whole
    /// path. The player never signed in, so the result leads back to the sign-in panel and not to
    /// the menu.
    /// </summary>
    [Fact]
    public void The_keyboard_alone_starts_practice_and_leaves_the_result()
    {
        var duel = Open(signInWorks: false, settings: new Dictionary<string, object> { ["timePerLogo"] = 1 });
        Assert.Equal(["Back Button", "Sign In Button", "Sign In Practice Button"], duel.Host.FocusOrder());

        PressUntilFocused(duel, "Sign In Practice Button");
        duel.Host.PressKey(KeyboardKey.Enter);
        Assert.Equal("Setting Up Panel", duel.Panel);

        PlayPractice(duel, "WWWWW");
        PressUntilFocused(duel, "Game Over Button");
        duel.Host.PressKey(KeyboardKey.Enter);
        Assert.Equal("Sign In Panel", duel.Panel);
    }

    /// <summary>
    /// Tabs until the named control has the focus, at most ten times, so a control that cannot be
    /// reached fails the assertion instead of looping for ever. With nothing focused the name is
    /// null, which counts as not there yet.
    /// </summary>
    private static void PressUntilFocused(DuelGame duel, string name)
    {
        for (var i = 0; i < 10 && duel.Host.Focused?.Node.Name != name; i++)
        {
            duel.Host.PressKey(KeyboardKey.Tab);
        }

        Assert.Equal(name, duel.Host.Focused?.Node.Name);
    }

    [Fact]
    public void Every_logo_of_the_quiz_can_come_in_a_duel_the_last_level_and_each_levels_last_logo_included()
    {
        var duel = Open();
        // Draws far more often than there are logos, so that each turns up, and keeps each once. A
        // range one too short at the end of a level would leave a logo out, and one too long would
        // add a name the catalogue lacks.
        var drawn = Enumerable.Range(0, 500).Select(_ => duel.Screen.Match.Logos.MakeRandom()).ToHashSet();

        // The index of a level starts at 0 and its number at 1, so the third logo of the second
        // level is LOGO_QUIZ_2_3.
        var all = DuelGame.LevelLogos.SelectMany((count, level) => Enumerable.Range(1, count).Select(logo => $"LOGO_QUIZ_{level + 1}_{logo}"));
        Assert.Equal(all.Order(), drawn.Order());
    }

    /// <summary>A quiz whose levels have logos plays; one with a level without logos, or without levels, has none to duel with.</summary>
    public static TheoryData<int[], bool> Quizzes => new()
    {
        { [6, 1, 6], true },
        { [6, 0, 6], false },
        { [0], false },
        { [], false },
    };

    /// <summary>
    /// One empty level among full ones is enough to refuse the match, as 6, 0, 6 shows. The refusal
    /// must be logged and must leave the menu usable.
    /// </summary>
    [Theory]
    [MemberData(nameof(Quizzes))]
    public void Practice_on_a_quiz_without_a_logo_to_duel_with_gives_the_menu_back(int[] levels, bool plays)
    {
        var duel = Open();
        // Changed after the screen has opened, so the check has to read the levels when practice
        // is tapped.
        duel.Game.Configure.logoQuizLevelLogo = [.. levels];

        duel.Tap("Menu Practice Button");
        duel.Host.Seconds(2);

        Assert.Equal(plays ? "Playing Panel" : "Menu Panel", duel.Panel);
        Assert.Equal(plays, duel.LogoInPlay);
        Assert.True(duel.Screen.quickMatchButton.Interactable);
        Assert.Equal(!plays, duel.Host.LogLines.Contains("The logo quiz has a level without logos or no level at all: there is no logo to duel with"));
    }

    /// <summary>
    /// Five different logos in five rounds mean no repeat, while one repeat would leave four. The
    /// count is still five after the second and third match, so Played covers the match just over
    /// and not those before it.
    /// </summary>
    [Fact]
    public void A_match_does_not_repeat_a_logo_while_others_are_left()
    {
        var duel = Open(settings: new Dictionary<string, object> { ["timePerLogo"] = 1 });
        for (var match = 0; match < 3; match++)
        {
            duel.Settle();
            duel.Tap("Menu Practice Button");
            PlayPractice(duel, "WWWWW");
            Assert.Equal(5, duel.Screen.Match.Logos.Played.Distinct().Count());
            duel.Settle();
            duel.Tap("Game Over Button");
        }
    }
}
