/*
 * Plays whole duels between complete games joined by one in-memory service, then checks the
 * screens, hint balances, logs and sent packets of both sides. Ann is pair.A and hosts the quick
 * matches; Bob is pair.B and follows her choice of logo. Tests bring both sides to a logo, let
 * Play, PlayLogos or PlayAlone answer it, and wait on a condition, because packets and pauses take
 * game time. The failure tests hook the service's messages, and a hook must be set before the
 * packet it aims at is sent. Each test builds its own service and games, so nothing carries over
 * between tests.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Duel;
using LogoQuiz.Game.Tests.Screens;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Duel;

/// <summary>Two games duel each other through the in-memory service, each played as its player plays it.</summary>
public sealed class DuelMatchTests
{
    /// <summary>
    /// Ann solves four logos and Bob two, so the same match is a win on one screen and a loss on
    /// the other. Each side's payout is read from its own save as the difference from the balance
    /// taken before the match.
    /// </summary>
    [Fact]
    public void A_whole_match_shows_both_the_same_logos_and_mirrored_marks_and_pays_each_side_from_its_own_view()
    {
        using var pair = new DuelPair();
        var (annBefore, bobBefore) = (pair.A.Hints, pair.B.Hints);
        pair.QuickMatch();

        // One letter per logo, R for solved and W for missed. Ann's plan holds four R and Bob's
        // two, which gives the scores 4 and 2 asserted below.
        const string ann = "RRRWR";
        const string bob = "WRWWR";
        var logos = new List<(int, int)>();
        for (var i = 0; i < 5; i++)
        {
            // Checked before anyone answers, while both boards still hold the same logo. An answer
            // could move one side on before the other, and the comparison would then mix two
            // logos.
            Assert.Equal(pair.A.Logo, pair.B.Logo);
            logos.Add(pair.A.Logo);
            Play(pair, ann[i], bob[i]);
            // The second half of the condition is for the fifth logo: no sixth comes, so waiting
            // only for boards would time out. Both sides must reach the same point before the next
            // round compares their logos.
            pair.Until(() => (pair.A.LogoInPlay && pair.B.LogoInPlay) || (pair.A.Panel == "Game Over Panel" && pair.B.Panel == "Game Over Panel"), $"the end of logo {i + 1} on both sides");
        }

        // Each side's own marks must equal what the other side shows for its opponent, so the two
        // pairs are the same strings swapped.
        Assert.Equal((ann, bob), (pair.A.Marks(mine: true), pair.A.Marks(mine: false)));
        Assert.Equal((bob, ann), (pair.B.Marks(mine: true), pair.B.Marks(mine: false)));
        Assert.Equal(5, logos.Distinct().Count());
        // Ann wins by 4 to 2, and the win bonus grows with the difference: a difference of 2 pays
        // 5 here, and the 5 to 2 win in the test of an opponent who leaves pays 6.
        Assert.Equal((Language.textYouWin, "4", "2", "Hint bonus: 5"), GameOver(pair.A));
        Assert.Equal((Language.textYouLose, "2", "4", "Hint bonus: 1"), GameOver(pair.B));
        Assert.Equal((annBefore + 5, bobBefore + 1), (pair.A.Hints, pair.B.Hints));
        Assert.Contains("I'm host", pair.A.Host.LogLines);
        Assert.Contains("I'm client", pair.B.Host.LogLines);

        // Each side sent one setup packet per logo at most (the host), five answers and one final packet.
        Assert.Equal("S5 U5 F1", Sent(pair.A));
        // Sent leaves out kinds that never occur, so the missing S also proves that the client
        // sent no setup packet.
        Assert.Equal("U5 F1", Sent(pair.B));

        // The room has served its match: both left it.
        Assert.Equal((null, null), (pair.A.Listener, pair.B.Listener));
        Assert.Equal(("LeaveRoom", "LeaveRoom"), (pair.A.Client.Calls[^1], pair.B.Client.Calls[^1]));
    }

    /// <summary>
    /// Guards against state left over from a finished match: marks, names, listeners and the menu
    /// must be as fresh in round two as in round one. Both plans hold four R, so each round ends in
    /// a draw at 4 to 4.
    /// </summary>
    [Fact]
    public void A_second_match_on_the_same_screens_plays_and_ends_as_the_first_did()
    {
        using var pair = new DuelPair();
        for (var match = 1; match <= 2; match++)
        {
            pair.QuickMatch();
            PlayLogos(pair, "RRWRR", "WRRRR");
            UntilGameOver(pair, pair.A);
            UntilGameOver(pair, pair.B);

            Assert.Equal(("RRWRR", "WRRRR"), (pair.A.Marks(mine: true), pair.A.Marks(mine: false)));
            Assert.Equal(("WRRRR", "RRWRR"), (pair.B.Marks(mine: true), pair.B.Marks(mine: false)));
            Assert.Equal((Language.textDraw, Language.textDraw), (pair.A.Screen.gameOverText.Text, pair.B.Screen.gameOverText.Text));
            Assert.Equal(("Bob", "Ann"), (pair.A.Screen.gameOverOpponentText.Text, pair.B.Screen.gameOverOpponentText.Text));
            Assert.Equal((null, null), (pair.A.Listener, pair.B.Listener));
            Assert.Contains(pair.A.Host.LogLines, line => line.StartsWith(DuelMatch.DuelOverLine + "4 to 4", StringComparison.Ordinal));
            // The tap guard ignores a tap that comes too soon, so each side waits it out before
            // leaving the result. The same wait at the end of the round lets the next Quick Match
            // tap count.
            pair.A.Settle();
            pair.B.Settle();
            pair.A.Tap("Game Over Button");
            pair.B.Tap("Game Over Button");
            pair.Until(() => pair.A.Panel == "Menu Panel" && pair.B.Panel == "Menu Panel", "both menus");
            pair.A.Settle();
            pair.B.Settle();
        }
    }

    /// <summary>
    /// Each logo's countdown starts on both boards together: the client's never before the host's, nor later than the
    /// host's choice takes to reach it and one frame to show it.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.05, 0.0)]
    [InlineData(0.4, 0.0)]
    [InlineData(0.0, 0.19)]
    [InlineData(0.05, 0.7)]
    public void Both_boards_start_each_logo_together_apart_only_by_the_setup_packets_way(double delay, double clientAnswersLater)
    {
        // The taps are spelled out here, with Ann a second ahead, so that she opens the room and
        // is the host whose boards the client's are measured against.
        using var pair = new DuelPair(delay: delay);
        pair.A.Tap("Quick Match Button");
        pair.Seconds(1);
        pair.B.Tap("Quick Match Button");
        for (var logo = 1; logo <= 5; logo++)
        {
            // Declared inside the loop so that each logo is timed afresh. The ??= below keeps the
            // first moment a board was seen in play and ignores later frames.
            double? host = null, client = null;
            pair.Until(() =>
            {
                // Both moments are read from Ann's clock, so their difference does not depend on
                // how the two games' clocks relate.
                var now = pair.A.Host.Runtime.Clock.Time;
                host ??= pair.A.LogoInPlay ? now : null;
                client ??= pair.B.LogoInPlay ? now : null;
                return host is not null && client is not null;
            }, $"logo {logo} on both boards");
            var apart = client!.Value - host!.Value;
            // A positive value means the client came later. The range allows one frame before the
            // host and the packet's delay plus two frames after; the extra hundredth of a frame
            // absorbs rounding. With a delay of 0.4 the client may be 0.4 seconds and two frames
            // behind.
            Assert.InRange(apart, -HeadlessHost.DefaultStep * 1.01, delay + (HeadlessHost.DefaultStep * 2.01));
            pair.A.Type(DuelGame.Answer);
            pair.Seconds(clientAnswersLater);
            pair.B.Type(DuelGame.Answer);
            // Waits until this logo is off both boards. Otherwise the next round would find it
            // still in play and take its time for the start of the next logo.
            pair.Until(() => !pair.A.LogoInPlay && !pair.B.LogoInPlay, $"both answers to logo {logo}");
        }
    }

    /// <summary>
    /// Plays one logo on both sides from a plan letter each. Solved answers are typed first, so a
    /// side that solves is done before the other's clock is run down. With two R it returns without
    /// waiting, and the caller must wait for the next logo; with a W it returns once neither match
    /// has a logo in play.
    /// </summary>
    private static void Play(DuelPair pair, char ann, char bob)
    {
        if (ann == 'R')
        {
            pair.A.Type(DuelGame.Answer);
        }

        if (bob == 'R')
        {
            pair.B.Type(DuelGame.Answer);
        }

        // A miss is a wrong try and then the clock running out.
        if (ann == 'W' || bob == 'W')
        {
            if (ann == 'W')
            {
                // The wrong try holds the right letters in the wrong order. It does not end the
                // logo, so the miss is only marked when the time is up.
                pair.A.Type(DuelGame.Miss);
            }

            if (bob == 'W')
            {
                pair.B.Type(DuelGame.Miss);
            }

            // Asks the match itself rather than DuelGame.LogoInPlay, which also turns false when
            // the board is merely hidden. The limit of 40 seconds leaves room for a logo's full
            // 30.
            pair.Until(() => !pair.A.Screen.Match.LogoInPlay && !pair.B.Screen.Match.LogoInPlay, "the clocks to run out", limitSeconds: 40);
        }
    }

    /// <summary>
    /// Gathers the outcome, both scores and the bonus line into one tuple, so a failed assertion
    /// shows the whole result card at once.
    /// </summary>
    private static (string, string, string, string) GameOver(DuelGame game)
    {
        var screen = game.Screen;
        return (screen.gameOverText.Text, screen.gameOverYouScoreText.Text, screen.gameOverOpponentScoreText.Text, screen.gameOverHintBonusText.Text);
    }

    /// <summary>The kinds of packet a game sent with their counts, such as "S5 U5 F1".</summary>
    private static string Sent(DuelGame game) => string.Join(' ', game.Client.SentMessages
        .GroupBy(message => (char)message[0]).OrderByDescending(group => group.Key == 'S').ThenByDescending(group => group.Key == 'U')
        .Select(group => group.Key + group.Count().ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Plays logos on both sides to a point: each side's plan of R (solved) and W (timed out), logo by logo.</summary>
    internal static void PlayLogos(DuelPair pair, string ann, string bob)
    {
        // The length of Ann's plan sets the number of logos, so Bob's must be at least as long. A
        // plan shorter than five stops in mid-match: "RR" leaves both sides just after their
        // second answer, with logo 3 still to come.
        for (var i = 0; i < ann.Length; i++)
        {
            pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, $"logo {i + 1} on both boards", limitSeconds: 90);
            Play(pair, ann[i], bob[i]);
        }
    }

    /// <summary>
    /// The wait runs through the pair, so the other game's frames go on as well and its packets can
    /// still arrive.
    /// </summary>
    internal static void UntilGameOver(DuelPair pair, DuelGame game, double limitSeconds = 200) =>
        pair.Until(() => game.Panel == "Game Over Panel", $"{game.Client.Player.DisplayName}'s game-over panel", limitSeconds);

    /// <summary>Plays on one side only, to the game-over panel, while the other side's frames still run.</summary>
    internal static void PlayAlone(DuelPair pair, DuelGame game)
    {
        while (game.Panel != "Game Over Panel")
        {
            // Waits for either event because the match may end instead of bringing another logo.
            // The check that follows keeps the answer from being typed at the result card.
            pair.Until(() => game.LogoInPlay || game.Panel == "Game Over Panel", "the next logo", limitSeconds: 200);
            if (game.LogoInPlay)
            {
                game.Type(DuelGame.Answer);
            }
        }
    }

    [Fact]
    public void The_opponent_leaving_in_logo_three_leaves_the_player_to_finish_alone_with_wrong_marks_for_them_and_the_payout()
    {
        using var pair = new DuelPair();
        var hints = pair.A.Hints;
        pair.QuickMatch();
        PlayLogos(pair, "RR", "RR");
        pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, "logo 3 on both boards");

        // Back only opens the question in a real match; the Leave button is what gives the match
        // up.
        pair.B.Host.PressBack();
        pair.B.Tap("Leave Button");
        Assert.Equal("Menu Panel", pair.B.Panel);
        pair.Until(() => pair.A.Screen.opponentText.Text == Language.textOpponentLeft, "Ann to see that Bob left");

        // Nobody is waited for: the card says Bob left and counts down to the next logo.
        pair.A.Type(DuelGame.Answer);
        // The card is drawn from the match's state on a frame, so one must pass before its text is
        // read. The countdown starts at the full 3 because Bob was gone before Ann answered.
        pair.A.Host.Frames();
        Assert.Equal(Language.Format(Language.textOpponentLeftNext, 3), pair.A.Screen.playingMessageText.Text);
        PlayAlone(pair, pair.A);

        // Bob's two real answers stay, and the three logos he did not play count as wrong. That
        // makes 5 to 2, a difference of 3 and a bonus of 6.
        Assert.Equal(("RRRRR", "RRWWW"), (pair.A.Marks(mine: true), pair.A.Marks(mine: false)));
        Assert.Equal((Language.textYouWin, "Hint bonus: 6"), (pair.A.Screen.gameOverText.Text, pair.A.Screen.gameOverHintBonusText.Text));
        Assert.Equal(hints + 6, pair.A.Hints);
        Assert.Equal("Menu Panel", pair.B.Panel);
    }

    /// <summary>
    /// Both boards of a real match offer the same letters in the same places on every logo, though each game's own
    /// draws differ (as two computers' do): the tiles come from the room and the logo's place, not from either game.
    /// </summary>
    [Fact]
    public void Both_boards_of_a_match_offer_the_same_tiles_in_the_same_places_on_every_logo()
    {
        using var pair = new DuelPair();
        // Different seeds, set before the match starts, make each game's own random draws differ.
        // Tiles drawn from either game's generator would then not match across the boards.
        pair.A.Host.Runtime.Random.Reseed(1);
        pair.B.Host.Runtime.Random.Reseed(2);
        pair.QuickMatch();

        var dealt = new List<string>();
        for (var logo = 1; logo <= 5; logo++)
        {
            // PlayingLogo counts from 0, so logo 1 is index 0. Checking the index on both sides
            // makes sure the tiles compared belong to the same place in the match.
            pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay && pair.A.Screen.Match.PlayingLogo == logo - 1 && pair.B.Screen.Match.PlayingLogo == logo - 1, $"logo {logo} on both boards");
            var (ann, bob) = (Tiles(pair.A), Tiles(pair.B));
            Assert.Equal(ann, bob);
            dealt.Add(ann);
            pair.A.Type(DuelGame.Answer);
            pair.B.Type(DuelGame.Answer);
        }

        // Each logo's place deals its own board.
        Assert.True(dealt.Distinct().Count() > 1, string.Join(" / ", dealt));
    }

    /// <summary>
    /// Joins the letters of the visible tiles in the order of the board's list, each followed by a
    /// comma. Two strings are therefore equal only if the same letters stand in the same order.
    /// </summary>
    private static string Tiles(DuelGame game) =>
        string.Concat(game.Screen.board.suggestionLetterObjects.Where(tile => tile.ActiveSelf).Select(tile => tile.Require<LogoQuiz.Game.Riddle.SuggestionLetter>().letter + ","));

    /// <summary>
    /// Each side sees the other by the name the service gives: the menu the player's own, the ready card both, the
    /// marks card and the result the opponent's; once the opponent left the marks card says so and the result still
    /// names them.
    /// </summary>
    [Fact]
    public void Names_show_on_the_menu_the_ready_card_the_marks_and_the_result()
    {
        using var pair = new DuelPair();
        Assert.Equal((Language.Format(Language.textPlayingAs, "Ann"), Language.Format(Language.textPlayingAs, "Bob")), (pair.A.Screen.nameTagText.Text, pair.B.Screen.nameTagText.Text));
        Assert.True(pair.A.Screen.nameTagText.Node.ActiveSelf);

        pair.A.Tap("Quick Match Button");
        pair.Seconds(1);
        pair.B.Tap("Quick Match Button");
        // The ready card shows only between finding the opponent and the first logo, so both cards
        // are caught here before the test goes on to the boards.
        pair.Until(() => pair.A.Panel == "Setting Up Panel" && pair.B.Panel == "Setting Up Panel", "both ready cards");
        Assert.Equal("Ann against Bob\n5 logos, 30 seconds each", pair.A.Screen.settingUpPanelInfo.Text);
        Assert.Equal("Bob against Ann\n5 logos, 30 seconds each", pair.B.Screen.settingUpPanelInfo.Text);

        pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, "the first logo on both boards");
        Assert.Equal(("Bob", "Ann"), (pair.A.Screen.opponentText.Text, pair.B.Screen.opponentText.Text));
        Assert.Equal((Language.textYou, Language.textYou), (pair.A.Screen.youText.Text, pair.B.Screen.youText.Text));

        pair.B.Host.PressBack();
        pair.B.Tap("Leave Button");
        pair.Until(() => pair.A.Screen.opponentText.Text == Language.textOpponentLeft, "Ann to see that Bob left");
        PlayAlone(pair, pair.A);
        // The marks card has replaced Bob's name with the notice that he left, so the name on the
        // result must come from what was kept about the match.
        Assert.Equal("Bob", pair.A.Screen.gameOverOpponentText.Text);
    }

    /// <summary>
    /// Back in a real match (the key or the arrow) asks whether to leave; Stay, or Escape on the question, keeps the
    /// match going for both, and only Leave gives it up to the opponent.
    /// </summary>
    [Theory]
    [InlineData(false, "Stay Button", false)]
    [InlineData(true, "Stay Button", false)]
    [InlineData(false, "Escape", false)]
    [InlineData(true, "Escape", false)]
    [InlineData(false, "Leave Button", true)]
    [InlineData(true, "Leave Button", true)]
    public void Leaving_a_real_match_asks_first_and_only_leave_gives_it_up(bool backArrow, string answer, bool leaves)
    {
        using var pair = new DuelPair();
        pair.QuickMatch();

        if (backArrow)
        {
            pair.B.Tap("Back Button");
        }
        else
        {
            pair.B.Host.PressBack();
        }

        Assert.Equal("Leave Panel", pair.B.Panel);
        Assert.Equal(Language.textLeaveDuel, ScreensGame.Text(pair.B.Screen.leavePanel, "Leave Question"));
        // The match runs on beneath the question: the logo is still in play and its clock is not
        // stopped.
        Assert.True(pair.B.LogoInPlay);

        // The question covers the board: typed letters do not reach it.
        pair.B.Type(DuelGame.Answer);
        Assert.Equal("-----", pair.B.Marks(mine: true));

        if (answer == "Escape")
        {
            pair.B.Host.PressBack();
        }
        else
        {
            pair.B.Tap(answer);
        }

        if (leaves)
        {
            Assert.Equal("Menu Panel", pair.B.Panel);
            Assert.Null(pair.B.Listener);
            pair.Until(() => pair.A.Screen.opponentText.Text == Language.textOpponentLeft, "Ann to see that Bob left");
            // Nothing is left to play on Bob's side after leaving, so the checks below only apply
            // when he stays.
            return;
        }

        Assert.Equal("Playing Panel", pair.B.Panel);
        pair.A.Type(DuelGame.Answer);
        pair.B.Type(DuelGame.Answer);
        // Both see the other's first answer marked right, which proves that opening and closing
        // the question neither used up the logo nor cut the connection.
        pair.Until(() => pair.A.Marks(mine: false) == "R----" && pair.B.Marks(mine: false) == "R----", "both answers on both boards");
        Assert.NotEqual(Language.textOpponentLeft, pair.A.Screen.opponentText.Text);
    }

    /// <summary>
    /// Bob has the question open when Ann leaves. It must close by itself and show the board again,
    /// now with the notice that she left.
    /// </summary>
    [Fact]
    public void The_leave_question_goes_away_when_the_opponent_leaves_meanwhile()
    {
        using var pair = new DuelPair();
        pair.QuickMatch();
        pair.B.Host.PressBack();
        Assert.Equal("Leave Panel", pair.B.Panel);

        pair.A.Host.PressBack();
        pair.A.Tap("Leave Button");

        pair.Until(() => pair.B.Panel == "Playing Panel", "Bob's question to go once Ann left");
        Assert.Equal(Language.textOpponentLeft, pair.B.Screen.opponentText.Text);
    }

    [Fact]
    public void An_answer_that_never_arrives_ends_the_wait_after_a_minute_and_the_match_goes_on_without_the_opponent()
    {
        using var pair = new DuelPair();
        pair.QuickMatch();
        var answers = 0;
        // The counter only rises for Bob's answer packets, since && stops at the first false part.
        // His first answer passes, the second is lost and later ones pass again.
        pair.Service.LoseMessage = (sender, bytes) => sender == pair.B.Client && bytes[0] == 'U' && ++answers == 2;
        PlayLogos(pair, "RR", "RR");

        // Ann waits for Bob's second answer; Bob, whose answer went, waits for her third logo.
        pair.Seconds(59);
        // Together with the limit of 3 seconds below, this places the end of Ann's wait between 59
        // and 62 seconds: no mark for Bob's second logo before, and the log line soon after.
        Assert.Equal("R----", pair.A.Marks(mine: false));
        pair.Until(() => pair.A.Host.LogLines.Contains("Next logo. Wait opponent answer too long. Continue as opponent quit mode"), "Ann to give up waiting", limitSeconds: 3);
        PlayAlone(pair, pair.A);
        PlayAlone(pair, pair.B);

        // Each side keeps only the answers it received. Bob's second never reached Ann, so she has
        // one R for him; Ann's second did reach Bob, so he has two. All later logos count as wrong
        // for the other side.
        Assert.Equal(("RRRRR", "RWWWW"), (pair.A.Marks(mine: true), pair.A.Marks(mine: false)));
        Assert.Equal(("RRRRR", "RRWWW"), (pair.B.Marks(mine: true), pair.B.Marks(mine: false)));
        Assert.Null(pair.A.Listener);
    }

    [Fact]
    public void A_next_logo_that_never_arrives_lets_the_client_play_its_own_logos_after_a_minute()
    {
        using var pair = new DuelPair();
        pair.QuickMatch();
        // Set after QuickMatch, so the first logo's packet has already arrived and only those from
        // the second on are lost.
        pair.Service.LoseMessage = (sender, bytes) => sender == pair.A.Client && bytes[0] == 'S';
        PlayLogos(pair, "R", "R");

        pair.Until(() => pair.A.LogoInPlay, "Ann's second logo");
        pair.Seconds(59);
        Assert.False(pair.B.LogoInPlay);
        pair.Until(() => pair.B.LogoInPlay, "Bob's own second logo", limitSeconds: 3);
        Assert.Contains("Next logo. Wait next logo info too long. Continue as opponent quit mode", pair.B.Host.LogLines);

        PlayAlone(pair, pair.B);
        Assert.Equal(("RRRRR", "RWWWW"), (pair.B.Marks(mine: true), pair.B.Marks(mine: false)));
    }

    [Fact]
    public void A_first_logo_that_never_arrives_turns_the_clients_match_into_one_against_the_computer()
    {
        using var pair = new DuelPair();
        // Must be set before the taps, because the very first setup packet is the one to lose. The
        // start is spelled out for the same reason: Bob's board does not come up with Ann's.
        pair.Service.LoseMessage = (sender, bytes) => sender == pair.A.Client && bytes[0] == 'S';
        pair.A.Tap("Quick Match Button");
        pair.Seconds(1);
        pair.B.Tap("Quick Match Button");
        pair.Until(() => pair.B.Panel == "Setting Up Panel", "Bob's ready panel");

        pair.Seconds(59);
        Assert.False(pair.B.LogoInPlay);
        pair.Until(() => pair.B.LogoInPlay, "Bob's first logo against the computer", limitSeconds: 3);

        Assert.Contains("First logo. Wait logo info too long. Continue play as a fake match mode.", pair.B.Host.LogLines);
        Assert.Equal(Language.textComputer, pair.B.Screen.opponentText.Text);
        // Bob no longer holds a room, and his opponent is now named as the computer.
        Assert.Null(pair.B.Listener);
        PlayAlone(pair, pair.B);
        PlayAlone(pair, pair.A);
        // Only Ann's marks for Bob's logos 2 to 5 are checked; the range skips the first.
        Assert.Equal("WWWW", pair.A.Marks(mine: false)[1..]);
    }

    [Fact]
    public void With_different_catalogue_versions_each_side_plays_its_own_logos_and_the_answers_still_go_in_step()
    {
        // The setup packet carries the host's data version in its second byte. With another
        // version on Bob's side the same numbers could name another logo, so he draws his own,
        // while the answer packets still pair up by turn.
        using var pair = new DuelPair(settingsB: new Dictionary<string, object> { ["dataVersion"] = 5 });
        pair.B.Host.Runtime.Random.Reseed(99);
        pair.QuickMatch();
        const string ann = "RWRWR";
        const string bob = "WRRRW";
        var different = 0;
        for (var i = 0; i < 5; i++)
        {
            pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, $"logo {i + 1} on both boards", limitSeconds: 90);
            different += pair.A.Logo != pair.B.Logo ? 1 : 0;
            Play(pair, ann[i], bob[i]);
        }

        UntilGameOver(pair, pair.A);
        UntilGameOver(pair, pair.B);
        Assert.Equal((ann, bob), (pair.A.Marks(mine: true), pair.A.Marks(mine: false)));
        Assert.Equal((bob, ann), (pair.B.Marks(mine: true), pair.B.Marks(mine: false)));
        // One differing logo is enough: both draw from the same 18 places, so a single round may
        // match by chance.
        Assert.True(different > 0, "Bob played Ann's logos although his catalogue differs.");
    }

    [Fact]
    public void An_opponent_found_before_the_wait_runs_out_stops_the_countdown_and_starts_a_real_match()
    {
        // Ann's wait for an opponent is set to 10 seconds with its countdown shown. Bob joins
        // after 6, and another 6 pass in the match, 12 in all, so a countdown still running would
        // have ended by the last checks.
        using var pair = new DuelPair(
            settingsA: new Dictionary<string, object> { ["fakeShowCountdown"] = true, ["faceWaitOpponentTime"] = 10 });
        pair.A.Tap("Quick Match Button");
        pair.Seconds(6);
        Assert.Equal("Message Panel", pair.A.Panel);
        pair.B.Tap("Quick Match Button");
        pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, "the first logo on both boards");

        pair.Seconds(6);
        Assert.Equal("Bob", pair.A.Screen.opponentText.Text);
        Assert.NotNull(pair.A.Listener);
        Assert.Equal(pair.A.Logo, pair.B.Logo);
    }

    /// <summary>
    /// Three games share the service here, so RunAll moves them instead of a pair. Cat invites Bob
    /// while he is in a match with Ann.
    /// </summary>
    [Fact]
    public void An_invitation_during_a_match_covers_it_and_declining_returns_to_the_match_which_went_on()
    {
        var service = new InMemoryGamesService();
        using var ann = new DuelGame(service, "Ann");
        using var bob = new DuelGame(service, "Bob");
        using var cat = new DuelGame(service, "Cat");
        foreach (var game in new[] { ann, bob, cat })
        {
            game.Open();
        }

        ann.Tap("Quick Match Button");
        ann.Host.Seconds(0.5);
        bob.Tap("Quick Match Button");
        RunAll(() => ann.LogoInPlay && bob.LogoInPlay, ann, bob, cat);

        cat.Client.Friend = bob.Client;
        cat.Tap("Invite Button");
        RunAll(() => bob.Panel == "Invitation Panel", ann, bob, cat);
        Assert.Equal("Cat " + Language.textInvitationPanel, bob.Screen.invitationPanelText.Text);

        // Under the invitation the match goes on: Ann's answer still reaches Bob, and waits for his own.
        ann.Type(DuelGame.Answer);
        Assert.Equal(Language.textWaitingOpponent, ann.Screen.playingMessageText.Text);
        // Read from the room's listener because the invitation hides Bob's board: the answer has
        // arrived although he has not answered yet.
        RunAll(() => bob.Listener?.OpponentAnswer == 1, ann, bob, cat);
        bob.Tap("Decline Button");
        Assert.Equal("Playing Panel", bob.Panel);
        Assert.True(bob.LogoInPlay);
        bob.Type(DuelGame.Answer);
        RunAll(() => ann.Marks(mine: false) == "R----" && bob.Marks(mine: false) == "R----", ann, bob, cat);
        // Declining also ends Cat's side: her room fails and she is back at a menu without a
        // listener.
        RunAll(() => cat.Panel == "Menu Panel" && cat.Listener is null, ann, bob, cat);
    }

    /// <summary>
    /// Unlike the back key, a pause asks nothing: on resuming, Bob is at the menu without a room.
    /// He answered no logo, so Ann marks all five as wrong for him.
    /// </summary>
    [Fact]
    public void Coming_back_to_a_real_match_after_a_pause_gives_it_up_and_the_opponent_plays_on_alone()
    {
        using var pair = new DuelPair();
        pair.QuickMatch();

        pair.B.Host.Pause();
        pair.B.Host.Frames();
        pair.B.Host.Resume();
        pair.B.Host.Frames();

        Assert.Equal("Menu Panel", pair.B.Panel);
        Assert.Null(pair.B.Listener);
        pair.Until(() => pair.A.Screen.opponentText.Text == Language.textOpponentLeft, "Ann to see that Bob left");
        PlayAlone(pair, pair.A);
        Assert.Equal("WWWWW", pair.A.Marks(mine: false));
    }

    private static void RunAll(Func<bool> condition, params DuelGame[] games)
    {
        // Checks the condition before each round and then gives each game its turn, so that
        // packets can pass between them. About 1200 rounds make up the 20 seconds named in the
        // error, at sixty frames a second.
        for (var frames = 0; !condition(); frames++)
        {
            if (frames > 1200)
            {
                throw new TimeoutException("Still waiting after 20 s of game time.");
            }

            foreach (var game in games)
            {
                game.Host.Frames();
            }
        }
    }

    [Fact]
    public void An_accepted_invitation_joins_the_inviters_room_and_the_inviter_hosts_the_match()
    {
        using var pair = new DuelPair();
        // Friend decides whom the Invite button reaches, so it must be set before the tap.
        pair.A.Client.Friend = pair.B.Client;
        pair.A.Tap("Invite Button");
        pair.Until(() => pair.B.Panel == "Invitation Panel", "Bob's invitation");
        Assert.Equal("Ann " + Language.textInvitationPanel, pair.B.Screen.invitationPanelText.Text);

        pair.B.Tap("Accept Button");
        pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, "the first logo on both boards");

        Assert.Equal(pair.A.Logo, pair.B.Logo);
        Assert.Contains("I'm host", pair.A.Host.LogLines);
        Assert.Contains("I'm client", pair.B.Host.LogLines);
    }

    [Fact]
    public void Accepting_an_invitation_during_practice_ends_the_practice_and_the_inviters_match_starts()
    {
        using var pair = new DuelPair();
        pair.B.Tap("Menu Practice Button");
        pair.Until(() => pair.B.LogoInPlay, "Bob's practice logo");
        pair.A.Client.Friend = pair.B.Client;
        pair.A.Tap("Invite Button");
        pair.Until(() => pair.B.Panel == "Invitation Panel", "Bob's invitation");

        pair.B.Tap("Accept Button");
        // Accepting drops the practice at once and shows the menu, but its Quick Match button
        // stays disabled while the invited room is being joined, so no second room can be started.
        Assert.Equal(("Menu Panel", false), (pair.B.Panel, pair.B.Screen.quickMatchButton.Interactable));
        Assert.Null(pair.B.Invitations.Invitation);
        pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, "the first logo of the invited match on both boards");

        Assert.Equal(pair.A.Logo, pair.B.Logo);
        // The real opponent's name and five empty marks show that nothing of the practice against
        // the computer was carried over.
        Assert.Equal(("Ann", "-----"), (pair.B.Screen.opponentText.Text, pair.B.Marks(mine: false)));
        Assert.Equal("Playing Panel", pair.B.Panel);
    }

    [Fact]
    public void A_declined_invitation_fails_the_inviters_room_and_both_menus_are_usable_again()
    {
        using var pair = new DuelPair();
        pair.A.Client.Friend = pair.B.Client;
        pair.A.Tap("Invite Button");
        pair.Until(() => pair.B.Panel == "Invitation Panel", "Bob's invitation");

        pair.B.Tap("Decline Button");
        // The refusal reaches Ann through the service, so it takes some frames until her listener
        // is gone.
        pair.Until(() => pair.A.Listener is null, "Ann's room to fail");

        Assert.Equal(("Menu Panel", "Menu Panel"), (pair.A.Panel, pair.B.Panel));
        Assert.True(pair.A.Screen.quickMatchButton.Interactable);
        Assert.Null(pair.B.Invitations.Invitation);
    }

    [Fact]
    public void An_invitation_left_with_the_back_key_is_offered_again_on_the_next_visit_and_can_be_taken_from_the_inbox()
    {
        using var pair = new DuelPair();
        pair.A.Client.Friend = pair.B.Client;
        pair.A.Tap("Invite Button");
        pair.Until(() => pair.B.Panel == "Invitation Panel", "Bob's invitation");

        // The back key neither accepts nor declines, so the invitation stays held by the game
        // while the duel screen is closed and is shown again when it opens.
        pair.B.Host.PressBack();
        pair.B.Host.Frames();
        Assert.Equal(SceneNames.Main, pair.B.Scene);
        pair.B.Settle();
        pair.B.Open();
        pair.B.Host.Frames();
        Assert.Equal("Invitation Panel", pair.B.Panel);
        Assert.Equal("Ann " + Language.textInvitationPanel, pair.B.Screen.invitationPanelText.Text);
    }

    [Fact]
    public void An_invitation_to_accept_without_asking_waits_for_the_menu_and_joins_the_room()
    {
        using var pair = new DuelPair();
        // With this set, no invitation panel appears. The invitation must not break into a
        // practice under way, so two seconds later Bob is still playing; leaving the practice is
        // what lets him join Ann's room.
        pair.B.Client.AutoAcceptInvitations = true;
        pair.B.Tap("Menu Practice Button");
        pair.Until(() => pair.B.LogoInPlay, "Bob's practice logo");
        pair.A.Client.Friend = pair.B.Client;
        pair.A.Tap("Invite Button");
        pair.Seconds(2);
        Assert.Equal("Playing Panel", pair.B.Panel);

        pair.B.Host.PressBack();
        pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, "the first logo of the invited match on both boards");
        Assert.Equal(pair.A.Logo, pair.B.Logo);
        Assert.Equal("Ann", pair.B.Screen.opponentText.Text);
    }

    [Fact]
    public void The_inbox_takes_the_newest_invitation_into_its_room()
    {
        using var pair = new DuelPair();
        pair.A.Client.Friend = pair.B.Client;
        pair.A.Tap("Invite Button");
        pair.Until(() => pair.B.Panel == "Invitation Panel", "Bob's invitation");

        // Bob leaves, and the game forgets the invitation as a restart would: the service's inbox still has it.
        pair.B.Host.PressBack();
        pair.B.Host.Frames();
        // Without this the reopened screen would offer the invitation itself, as the test above
        // shows, and the menu with its Inbox button would not come up.
        pair.B.Invitations.Clear();
        pair.B.Settle();
        pair.B.Open();
        pair.Until(() => pair.B.Panel == "Menu Panel", "Bob's menu");
        pair.B.Tap("Inbox Button");
        pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, "the first logo on both boards");
        Assert.Contains("AcceptFromInbox", pair.B.Client.Calls);
    }

    /// <summary>Setup packets naming logos the client's catalogue does not have (three levels of six logos).</summary>
    [Theory]
    [InlineData(new byte[] { (byte)'S', 4, 1, 200, 2 })]
    [InlineData(new byte[] { (byte)'S', 4, 1, 2, 77 })]
    [InlineData(new byte[] { (byte)'S', 4, 9, 1, 1 })]
    [InlineData(new byte[] { (byte)'S', 4, 1, 0, 2 })]
    [InlineData(new byte[] { (byte)'S', 4, 1, 2, 0 })]
    [InlineData(new byte[] { (byte)'S', 4, 0, 1, 1 })]
    [InlineData(new byte[] { (byte)'S', 4, 0, 0, 0 })]
    public void A_setup_packet_naming_a_logo_the_client_lacks_makes_it_play_its_own_and_the_match_goes_on(byte[] setup)
    {
        using var pair = new DuelPair();
        // Replaces each of Ann's setup packets, the first included, so Bob must choose a logo of
        // his own all five times. The rows put one of the three numbers after the version too high
        // (200, 77, 9) or at 0, and the last row sets all three to 0.
        pair.Service.AlterMessage = (sender, bytes) => sender == pair.A.Client && bytes[0] == 'S' ? setup : bytes;
        pair.QuickMatch();

        var (level, logo) = pair.B.Logo;
        Assert.InRange(level, 1, DuelGame.LevelLogos.Length);
        // Levels and logos count from 1 while the array counts from 0, hence level - 1. The level
        // is checked first, so the index is in range here.
        Assert.InRange(logo, 1, DuelGame.LevelLogos[level - 1]);
        Assert.Contains(pair.B.Host.LogLines, line => line.StartsWith("The opponent chose logo", StringComparison.Ordinal));
        PlayLogos(pair, "RRRRR", "RRRRR");
        UntilGameOver(pair, pair.B);
        Assert.Equal(("RRRRR", "RRRRR"), (pair.B.Marks(mine: true), pair.B.Marks(mine: false)));
    }
}
