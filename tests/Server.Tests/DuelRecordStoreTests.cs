/*
 * Exercises the duel part of SqlGameStore directly, with no server, on both databases. A match
 * starts when RecordOpponentsAsync ties two players to a room; each then reports through
 * ReportDuelAsync, and the second report, or a leave through MarkDuelLeftAsync, can settle it. The
 * tests check the answer to each report, then the players' records and the wins boards that follow
 * from it. Times are passed in as arguments, so lateness is simulated without waiting.
 */
using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Grains;
using LogoQuiz.Server.Storage;
using LogoQuiz.Server.Tests.Support;
using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Tests;

/// <summary>Duel records on SQLite and on a real PostgreSQL: who may report, how two reports settle, and the boards read from them.</summary>
public sealed class DuelRecordStoreTests
{
    /// <summary>
    /// Every time in these tests is derived from this fixed instant, so no result depends on the
    /// day they run.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// The longest gap at which a second report still counts: the cases below keep one after 9
    /// minutes and leave one after 11 unconfirmed.
    /// </summary>
    private static readonly TimeSpan Window = TimeSpan.FromMinutes(10);

    public static TheoryData<string> Providers => new() { "SQLite", "PostgreSQL" };

    /// <summary>A's report, B's report (each: own score, opponent's score), minutes between them, what B's report settles, and A's record.</summary>
    public static TheoryData<string, int, int, int, int, int, DuelReportAnswer, DuelRecord> Settlements()
    {
        var data = new TheoryData<string, int, int, int, int, int, DuelReportAnswer, DuelRecord>();
        foreach (var provider in new[] { "SQLite", "PostgreSQL" })
        {
            // A says 3 to 2 and B says 2 to 3, which mirror each other, so A gets the win. In the
            // disputed rows both claim 3 to 2, or B credits A with 4 where A claimed 3.
            data.Add(provider, 3, 2, 2, 3, 1, DuelReportAnswer.Kept, new DuelRecord(1, 0, 0));
            data.Add(provider, 1, 4, 4, 1, 0, DuelReportAnswer.Kept, new DuelRecord(0, 0, 1));
            data.Add(provider, 5, 5, 5, 5, 9, DuelReportAnswer.Kept, new DuelRecord(0, 1, 0));
            data.Add(provider, 3, 2, 3, 2, 0, DuelReportAnswer.Disputed, new DuelRecord(0, 0, 0));
            data.Add(provider, 3, 2, 2, 4, 0, DuelReportAnswer.Disputed, new DuelRecord(0, 0, 0));
            data.Add(provider, 3, 2, 2, 3, 11, DuelReportAnswer.Unconfirmed, new DuelRecord(0, 0, 0));
        }

        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Settlements))]
    public async Task The_second_report_settles_the_record_and_only_a_kept_one_counts(
        string provider, int aOwn, int aOpponent, int bOwn, int bOpponent, int minutesApart, DuelReportAnswer settled, DuelRecord aRecord)
    {
        await using var under = await StoreUnderTest.CreateAsync(provider);
        var store = under.Store;
        var (a, b) = (await Player(store, "Ana"), await Player(store, "Ben"));
        // The pair must be on record before anyone reports; a room without one answers NotPlayed.
        await store.RecordOpponentsAsync([new(a.PlayerId, b.PlayerId, Now, "room1")]);

        Assert.Equal(DuelReportAnswer.Waiting, await Report(store, "room1", a, aOwn, aOpponent, Now));
        Assert.Equal(settled, await Report(store, "room1", b, bOwn, bOpponent, Now.AddMinutes(minutesApart)));

        Assert.Equal(aRecord, await store.DuelRecordAsync(a.PlayerId));
        // DuelRecord takes wins, draws, losses, so B's record is A's with the outer two swapped.
        // This also proves that an unkept match counts for neither.
        Assert.Equal(new DuelRecord(aRecord.Losses, aRecord.Draws, aRecord.Wins), await store.DuelRecordAsync(b.PlayerId));
        var winners = (await store.TopDuelWinsAsync(LeaderboardGrain.AllTime, 10)).Select(r => r.Player).ToList();
        // A draw or an unkept match must put nobody on the board, hence the empty list.
        Assert.Equal(aRecord.Wins == 1 ? [a] : aRecord.Losses == 1 ? [b] : [], winners);
    }

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task Only_the_rooms_two_players_report_and_each_only_once(string provider)
    {
        await using var under = await StoreUnderTest.CreateAsync(provider);
        var store = under.Store;
        var (a, b, stranger) = (await Player(store, "Ana"), await Player(store, "Ben"), await Player(store, "Cy"));
        await store.RecordOpponentsAsync([new(a.PlayerId, b.PlayerId, Now, "room1")]);

        Assert.Equal(DuelReportAnswer.NotPlayed, await Report(store, "room1", stranger, 5, 0, Now));
        // The room id is an SQL fragment and must be treated as a plain value, matching no room
        // even though the reporter has played in one.
        Assert.Equal(DuelReportAnswer.NotPlayed, await Report(store, "' OR '1'='1", a, 5, 0, Now));
        Assert.Equal(DuelReportAnswer.Waiting, await Report(store, "room1", a, 5, 0, Now));
        Assert.Equal(DuelReportAnswer.AlreadyReported, await Report(store, "room1", a, 5, 0, Now));
        Assert.Equal(DuelReportAnswer.Kept, await Report(store, "room1", b, 0, 5, Now));
        // The match is settled by now, and a repeat still gets the same refusal; the record below
        // stays at one win.
        Assert.Equal(DuelReportAnswer.AlreadyReported, await Report(store, "room1", b, 0, 5, Now));
        Assert.Equal(new DuelRecord(1, 0, 0), await store.DuelRecordAsync(a.PlayerId));
        Assert.Equal(new DuelRecord(0, 0, 0), await store.DuelRecordAsync(stranger.PlayerId));
    }

    /// <summary>What happens in the room, in order (A or B leaves, reports its own score then the opponent's), the last answer of a report, and A's record.</summary>
    public static TheoryData<string, string, DuelReportAnswer, DuelRecord> GivingUp()
    {
        var data = new TheoryData<string, string, DuelReportAnswer, DuelRecord>();
        foreach (var provider in new[] { "SQLite", "PostgreSQL" })
        {
            // B reports a losing score, 1 to 3, and still wins, because A had left without
            // reporting.
            data.Add(provider, "A leaves, B 1-3", DuelReportAnswer.Kept, new DuelRecord(0, 0, 1));
            // The leave comes after B's report and settles the match itself, so the last answer to
            // a report is still Waiting.
            data.Add(provider, "B 1-3, A leaves", DuelReportAnswer.Waiting, new DuelRecord(0, 0, 1));
            // A has already reported, so leaving costs nothing and the mirrored scores decide.
            data.Add(provider, "A 3-1, A leaves, B 1-3", DuelReportAnswer.Kept, new DuelRecord(1, 0, 0));
            data.Add(provider, "A leaves, A 3-1", DuelReportAnswer.AlreadyReported, new DuelRecord(0, 0, 0));
            // When both leave unreported, the one who left first gives the match up, so B may
            // still claim it.
            data.Add(provider, "A leaves, B leaves, B 1-3", DuelReportAnswer.Kept, new DuelRecord(0, 0, 1));
            data.Add(provider, "A leaves, 11 minutes, B 1-3", DuelReportAnswer.Unconfirmed, new DuelRecord(0, 0, 0));
        }

        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(GivingUp))]
    public async Task A_player_who_leaves_before_reporting_gives_the_match_up_to_the_one_who_reports(string provider, string steps, DuelReportAnswer last, DuelRecord aRecord)
    {
        await using var under = await StoreUnderTest.CreateAsync(provider);
        var store = under.Store;
        var (a, b) = (await Player(store, "Ana"), await Player(store, "Ben"));
        await store.RecordOpponentsAsync([new(a.PlayerId, b.PlayerId, Now, "room1")]);

        // Stands in for the clock: only a "minutes" step moves it, and the steps after that happen
        // at the later time.
        var at = Now;
        var answer = DuelReportAnswer.Waiting;
        foreach (var step in steps.Split(", "))
        {
            // For a "minutes" step the first character is a digit, so this picks B, but that
            // branch does not use the player.
            var player = step[0] == 'A' ? a : b;
            if (step.EndsWith("minutes", StringComparison.Ordinal))
            {
                at = at.AddMinutes(int.Parse(step.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
            }
            else if (step.EndsWith("leaves", StringComparison.Ordinal))
            {
                await store.MarkDuelLeftAsync("room1", player.PlayerId, at, Window, LeaderboardGrain.WeekStart(at));
            }
            else
            {
                // In "A 3-1" the scores sit at positions 2 and 4, and subtracting '0' turns each
                // digit into its number; scores must therefore have one digit.
                answer = await Report(store, "room1", player, step[2] - '0', step[4] - '0', at);
            }
        }

        Assert.Equal(last, answer);
        Assert.Equal(aRecord, await store.DuelRecordAsync(a.PlayerId));
        Assert.Equal(new DuelRecord(aRecord.Losses, aRecord.Draws, aRecord.Wins), await store.DuelRecordAsync(b.PlayerId));
    }

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task Two_reports_at_once_still_settle_the_record(string provider)
    {
        await using var under = await StoreUnderTest.CreateAsync(provider);
        var store = under.Store;
        var (a, b) = (await Player(store, "Ana"), await Player(store, "Ben"));
        var rooms = Enumerable.Range(0, 20).Select(i => $"room{i}").ToList();
        // Twenty rooms between the same two players give the race below twenty chances to go
        // wrong.
        await store.RecordOpponentsAsync(rooms.Select(room => new OpponentPair(a.PlayerId, b.PlayerId, Now, room)).ToList());

        // Task.Run lets both reports of a room overlap. Were each to miss the other, both would
        // answer Waiting and the match would never settle.
        var answers = await Task.WhenAll(rooms.SelectMany(room => new[]
        {
            Task.Run(() => Report(store, room, a, 3, 1, Now)),
            Task.Run(() => Report(store, room, b, 1, 3, Now)),
        }));

        // One Kept per room: the report that comes second in the database gets it, whichever
        // player sent it.
        Assert.Equal(rooms.Count, answers.Count(answer => answer == DuelReportAnswer.Kept));
        Assert.Equal(new DuelRecord(rooms.Count, 0, 0), await store.DuelRecordAsync(a.PlayerId));
    }

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task The_wins_board_ranks_kept_wins_over_all_time_and_over_the_week_they_were_settled_in_first_to_get_there_first(string provider)
    {
        await using var under = await StoreUnderTest.CreateAsync(provider);
        var store = under.Store;
        var (a, b, c) = (await Player(store, "Ana"), await Player(store, "Ben"), await Player(store, "Cy"));
        var lastWeek = Now.AddDays(-7);
        // Ana's two wins fall in the previous week. This week Ben beats Cy, Cy beats Ana a minute
        // later, and Ben and Ana draw.
        await Match(store, "r1", a, b, 3, 1, lastWeek);
        await Match(store, "r2", a, b, 3, 1, lastWeek);
        await Match(store, "r3", b, c, 4, 0, Now);
        await Match(store, "r4", c, a, 2, 1, Now.AddMinutes(1));
        await Match(store, "r5", b, a, 2, 2, Now.AddMinutes(2));

        var week = LeaderboardGrain.WeekStart(Now);
        // Ben and Cy have one win each and share rank 2, with Ben listed first because his win
        // came earlier. The weekly board drops Ana's older wins, so the same two share rank 1.
        Assert.Equal([(1L, a, 2L), (2L, b, 1L), (2L, c, 1L)], Rows(await store.TopDuelWinsAsync(LeaderboardGrain.AllTime, 10)));
        Assert.Equal([(1L, b, 1L), (1L, c, 1L)], Rows(await store.TopDuelWinsAsync(week, 10)));
        Assert.Equal((2L, c, 1L), Row((await store.OwnDuelWinsAsync(LeaderboardGrain.AllTime, c.PlayerId))!));
        // Without a win in the week there is no row at all, not a row with zero.
        Assert.Null(await store.OwnDuelWinsAsync(week, a.PlayerId));
        Assert.Equal(new DuelRecord(2, 1, 1), await store.DuelRecordAsync(a.PlayerId));
    }

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task The_operators_score_removal_takes_the_player_off_the_duel_wins_board_and_leaves_the_others(string provider)
    {
        await using var under = await StoreUnderTest.CreateAsync(provider);
        var store = under.Store;
        var (a, b) = (await Player(store, "Ana"), await Player(store, "Ben"));
        await Match(store, "r1", a, b, 3, 1, Now);
        await Match(store, "r2", b, a, 3, 1, Now);
        await store.SubmitScoreAsync("solved", LeaderboardGrain.AllTime, a.PlayerId, 7, Now);

        // The count exceeds the one score submitted above, so removed duel wins are included in
        // it.
        Assert.Equal(3, await store.RemoveScoresAsync(a.PlayerId));
        Assert.Equal([(1L, b, 1L)], Rows(await store.TopDuelWinsAsync(LeaderboardGrain.AllTime, 10)));
        Assert.Equal([(1L, b, 1L)], Rows(await store.TopDuelWinsAsync(LeaderboardGrain.WeekStart(Now), 10)));
        Assert.Empty(await store.TopScoresAsync("solved", LeaderboardGrain.AllTime, 10));
        // Ben keeps his loss to Ana although her win is gone from the boards.
        Assert.Equal(new DuelRecord(1, 0, 1), await store.DuelRecordAsync(b.PlayerId));
    }

    /// <summary>
    /// Plays one settled match, with the second report mirroring the first. The assertion makes a
    /// match that fails to settle show up here and not later as a puzzling board.
    /// </summary>
    private static async Task Match(SqlGameStore store, string room, StoredPlayer first, StoredPlayer second, int firstScore, int secondScore, DateTimeOffset at)
    {
        await store.RecordOpponentsAsync([new(first.PlayerId, second.PlayerId, at, room)]);
        await Report(store, room, first, firstScore, secondScore, at);
        Assert.Equal(DuelReportAnswer.Kept, await Report(store, room, second, secondScore, firstScore, at));
    }

    /// <summary>
    /// The week is taken from the time of this report, so a win belongs to the week in which the
    /// settling report arrives.
    /// </summary>
    private static Task<DuelReportAnswer> Report(SqlGameStore store, string room, StoredPlayer player, int own, int opponent, DateTimeOffset at) =>
        store.ReportDuelAsync(room, player.PlayerId, own, opponent, at, Window, LeaderboardGrain.WeekStart(at));

    /// <summary>
    /// Each player gets a fresh token, of which the store receives only the hash. The
    /// null-forgiving mark means that creation is expected to succeed.
    /// </summary>
    private static async Task<StoredPlayer> Player(SqlGameStore store, string name) =>
        (await store.CreatePlayerAsync(name, AccountTokens.Hash(AccountTokens.NewToken()), Now))!;

    private static List<(long, StoredPlayer, long)> Rows(IEnumerable<ScoreRow> rows) => rows.Select(Row).ToList();

    /// <summary>
    /// Reduces a row to a tuple, so that expected boards can be written as literals and compared in
    /// order.
    /// </summary>
    private static (long, StoredPlayer, long) Row(ScoreRow row) => (row.Rank, row.Player, row.Score);
}
