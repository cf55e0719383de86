/*
 * Checks when a finished duel is reported to the games service and how the resulting record reads.
 * Every test drives a DuelPair and reads two ends: the ReportDuel entries in each client's call
 * list, and the record, taken from the menu text or straight from the shared service. Records
 * arrive some game time after the event, so menu texts are awaited with Until and not asserted at
 * once.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Game.Tests.Duel;

/// <summary>Which matches the games report for the duel record, and the record on the duel menu.</summary>
public sealed class DuelRecordTests
{
    /// <summary>
    /// Counts run wins, draws, losses from that player's own side, so one decided match reads 1, 0,
    /// 0 for the winner and 0, 0, 1 for the loser.
    /// </summary>
    private static string Line(int wins, int draws, int losses) => Language.Format(Language.textDuelRecord, wins, draws, losses);

    [Fact]
    public void Both_games_report_a_real_match_played_to_its_end_and_each_menu_then_shows_its_players_record()
    {
        using var pair = new DuelPair();
        // The pair is ready once both menu panels show, which can be before the record text is
        // active.
        pair.Until(() => pair.A.Screen.duelRecordText.Node.ActiveSelf, "Ann's record on the menu");
        Assert.Equal(Line(0, 0, 0), pair.A.Screen.duelRecordText.Text);

        pair.QuickMatch();
        DuelMatchTests.PlayLogos(pair, "RRRWR", "WRWWR");
        DuelMatchTests.UntilGameOver(pair, pair.A);
        DuelMatchTests.UntilGameOver(pair, pair.B);
        // Own score comes first: RRRWR has four R and WRWWR two, so Ann sends 4 2 and Bob 2 4.
        // Comparing with a one-item list also fails on a second report.
        Assert.Equal(["ReportDuel 4 2"], pair.A.Client.Calls.Where(call => call.StartsWith("ReportDuel", StringComparison.Ordinal)));
        Assert.Equal(["ReportDuel 2 4"], pair.B.Client.Calls.Where(call => call.StartsWith("ReportDuel", StringComparison.Ordinal)));

        pair.A.Settle();
        pair.B.Settle();
        pair.A.Tap("Game Over Button");
        pair.B.Tap("Game Over Button");
        pair.Until(() => pair.A.Screen.duelRecordText.Text == Line(1, 0, 0) && pair.B.Screen.duelRecordText.Text == Line(0, 0, 1), "both records on the menus");
        Assert.Equal(("Menu Panel", "Menu Panel"), (pair.A.Panel, pair.B.Panel));
    }

    [Fact]
    public void Leaving_a_match_gives_it_up_the_leaver_reports_nothing_and_the_one_who_plays_it_out_wins()
    {
        using var pair = new DuelPair();
        pair.QuickMatch();
        DuelMatchTests.PlayLogos(pair, "WW", "RR");
        // Both boards must reach logo 3 first, so that the two played logos stand at 0 to 2 when
        // Bob leaves.
        pair.Until(() => pair.A.LogoInPlay && pair.B.LogoInPlay, "logo 3 on both boards");
        pair.B.Host.PressBack();
        pair.B.Tap("Leave Button");
        DuelMatchTests.PlayAlone(pair, pair.A);

        // Ann's three points all come from the logos played alone; Bob keeps his two.
        Assert.Equal(["ReportDuel 3 2"], pair.A.Client.Calls.Where(call => call.StartsWith("ReportDuel", StringComparison.Ordinal)));
        Assert.DoesNotContain(pair.B.Client.Calls, call => call.StartsWith("ReportDuel", StringComparison.Ordinal));

        // Bob's duel menu, opened again, has the loss.
        pair.B.Settle();
        pair.B.Host.PressBack();
        pair.B.Settle();
        pair.B.Open();
        pair.Until(() => pair.B.Screen.duelRecordText.Text == Line(0, 0, 1), "Bob's loss on his menu");
        Assert.Equal(new DuelRecord(1, 0, 0), pair.Service.RecordOf(pair.A.Client));
    }

    [Theory]
    [InlineData("practice")]
    [InlineData("nobody found")]
    public void A_match_against_the_computer_is_reported_by_neither_game(string how)
    {
        using var pair = new DuelPair(settingsA: new Dictionary<string, object> { ["faceWaitOpponentTime"] = 2 });
        switch (how)
        {
            case "practice":
                pair.A.Tap("Menu Practice Button");
                break;
            default:
                pair.A.Tap("Quick Match Button");
                pair.Until(() => pair.A.Screen.settingUpPanelInfo.Text == Language.textNoOpponentFound, "the computer in place of an opponent");
                break;
        }

        DuelMatchTests.PlayAlone(pair, pair.A);
        // Gives a late report time to show up before its absence is checked.
        pair.Seconds(1);

        Assert.DoesNotContain(pair.A.Client.Calls.Concat(pair.B.Client.Calls), call => call.StartsWith("ReportDuel", StringComparison.Ordinal));
        Assert.Equal(new DuelRecord(0, 0, 0), pair.Service.RecordOf(pair.A.Client));
    }
}
