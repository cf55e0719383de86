/*
 * Checks how duel results travel from the client to the record and the duel wins board. Players
 * are connected with Duel.Connect, and both sides report the same match from their own view, so
 * 0–5 from one matches 5–0 from the other. The tests then read the record or the leaderboard
 * screen to see what came of it.
 */
using LogoQuiz.Platform.Outside;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Online.Tests.Requests;

/// <summary>The client's side of the duel record: which room a report goes to, and the leaderboard screen's duel wins board.</summary>
public sealed class DuelRecordTests
{
    private const string Board = "LOGOQUIZ_SOLVED_01";

    [Fact]
    public async Task A_report_goes_to_the_room_that_connected_last_even_after_it_ended_and_a_new_request_began()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Duel.Connect(ana, bo);
        // The first of the two reports can just wait for the other side's; Ana's matching 5–0
        // below is what gets the result kept, as her one win.
        Assert.EndsWith("waiting", Duel.Report(bo, 0, 5), StringComparison.Ordinal);
        bo.Games.LeaveRoom();
        Wait.Until(() => !ana.Games.IsRoomConnected, "the room to end", null, ana, bo);

        // A quick match still waiting has not connected: the report is of the match before it.
        ana.NewRoom();
        ana.Games.CreateQuickMatch(1, 1, 0, ana.Room);
        Assert.EndsWith("kept", Duel.Report(ana, 5, 0), StringComparison.Ordinal);
        Assert.Equal(new DuelRecord(1, 0, 0), Duel.Record(ana));
    }

    [Fact]
    public async Task Without_a_room_or_signed_out_nothing_is_reported_and_the_record_is_unknown()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        ana.Games.ReportDuel(5, 0);
        // Signed in without a match the record is known and all zeros; signed out it is null, so
        // the two cases must not be merged.
        Assert.Equal(new DuelRecord(0, 0, 0), Duel.Record(ana));
        Assert.DoesNotContain(ana.Log, line => line.Contains("The duel ", StringComparison.Ordinal));

        ana.Games.SignOut();
        Assert.Null(Duel.Record(ana));
    }

    [Fact]
    public async Task The_leaderboard_screen_switches_between_solved_logos_and_duel_wins_and_shows_only_the_board_asked_last()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        bool? posted = null;
        bo.Games.SubmitScore(Board, 40, ok => posted = ok);
        Wait.Until(() => posted is not null, "the score", null, bo);
        Duel.Connect(ana, bo);
        Duel.Report(ana, 3, 2);
        Duel.Report(bo, 2, 3);

        bo.Games.ShowLeaderboard(Board);
        var view = bo.Screens.Leaderboard!;
        Wait.Until(() => !view.IsBusy, "the solved logos", null, bo);
        Assert.Equal([("Bo", 40L)], view.TopRows.Select(r => (r.Player.Name, r.Score)));

        view.ShowBoard(LeaderboardBoard.DuelWins);
        // Checked before any wait: switching boards has to clear the rows at once, or solved logos
        // would stand under the duel wins heading until the answer came.
        Assert.Empty(view.TopRows);
        Wait.Until(() => !view.IsBusy, "the duel wins", null, bo);
        Assert.Equal([("Ana", 1L)], view.TopRows.Select(r => (r.Player.Name, r.Score)));
        // Bo lost 2–3 and has no win, so he gets no row rather than a row with zero.
        Assert.Null(view.OwnRow);

        // Three requests follow one another without waiting, so earlier answers may come in after
        // a later request; the rows shown must belong to the last choice, duel wins for this week.
        view.ShowSpan(LeaderboardSpan.ThisWeek);
        view.ShowBoard(LeaderboardBoard.SolvedLogos);
        view.ShowBoard(LeaderboardBoard.DuelWins);
        Wait.Until(() => !view.IsBusy, "this week's duel wins", null, bo);
        Assert.Equal((LeaderboardBoard.DuelWins, LeaderboardSpan.ThisWeek), (view.Board, view.Span));
        Assert.Equal([("Ana", 1L)], view.TopRows.Select(r => (r.Player.Name, r.Score)));
    }
}
