/*
 * Times duel record operations against a temporary SQLite file and prints a summary for each. Run
 * creates the players first, because the kept records and the reports refer to their ids.
 * FillKeptRecords then loads the history with plain SQL, including the win totals derived from it.
 * After that come the timed parts in turn: settling reports, one player's record, and the wins
 * board for all time and for this week. The folder is deleted at the end, also after a failure.
 */
using System.Diagnostics;
using System.Globalization;
using LogoQuiz.Server.Storage;
using Microsoft.Data.Sqlite;

namespace LogoQuiz.ServerBench;

/// <summary>
/// The duel record's store on SQLite: a report that settles a record, a player's record, and the duel wins board
/// read (top 25 and the own row) over many kept records.
/// </summary>
public static class DuelRecordBench
{
    private const int Players = 2000;
    private const int Reads = 200;
    private const int Reports = 1000;
    /// <summary>
    /// Passed to both reports of a duel, which here carry the same moment, so they lie well inside
    /// it.
    /// </summary>
    private static readonly TimeSpan Window = TimeSpan.FromMinutes(10);

    public static async Task Run(int records)
    {
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "logoquiz-bench-" + Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            var source = SqliteFactory.Instance.CreateDataSource(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "store.db") }.ToString());
            var store = new SqlGameStore(source, SqlDialect.Sqlite);
            await store.PrepareAsync(CancellationToken.None);
            var now = DateTimeOffset.UtcNow;
            // The week is worked out once and used for filling, reporting and reading, so a run
            // that crosses into a new week still reads the period it wrote.
            var week = WeekStart(now);
            var players = new List<string>();
            for (var i = 0; i < Players; i++)
            {
                players.Add((await store.CreatePlayerAsync("P" + i.ToString(CultureInfo.InvariantCulture), Guid.NewGuid().ToString("N"), now))!.PlayerId);
            }

            await FillKeptRecords(source, players, records, now, week);

            var reports = new List<double>();
            for (var i = 0; i < Reports; i++)
            {
                var room = "bench" + i.ToString(CultureInfo.InvariantCulture);
                // Neighbours are paired: report 0 takes players 0 and 1, report 999 takes 999 and
                // 1000. The remainder wraps the index if there are ever more reports than players.
                var (a, b) = (players[i % Players], players[(i + 1) % Players]);
                await store.RecordOpponentsAsync([new OpponentPair(a, b, now, room)]);
                // The first report is left out of the timing. The second mirrors it, 3 to 1
                // against 1 to 3, so the two agree on the result, and the clock covers just the
                // call that completes the pair.
                await store.ReportDuelAsync(room, a, 3, 1, now, Window, week);
                var clock = Stopwatch.StartNew();
                await store.ReportDuelAsync(room, b, 1, 3, now, Window, week);
                reports.Add(clock.Elapsed.TotalMilliseconds);
            }

            Console.WriteLine($"the report that settles a record ({records} kept): {Stats.Describe(reports)}");
            var tallies = new List<double>();
            for (var i = 0; i < Reads; i++)
            {
                var clock = Stopwatch.StartNew();
                await store.DuelRecordAsync(players[i % Players]);
                tallies.Add(clock.Elapsed.TotalMilliseconds);
            }

            Console.WriteLine($"a player's wins, draws and losses ({records} kept records, {Players} players): {Stats.Describe(tallies)}");
            // Period 0 is the all-time total, the same key under which FillKeptRecords stores it;
            // the other period is the start of this week.
            foreach (var (name, period) in new[] { ("all time", 0L), ("this week", week) })
            {
                var reads = new List<double>();
                for (var i = 0; i < Reads; i++)
                {
                    var clock = Stopwatch.StartNew();
                    // Both reads fall under one clock, so a sample is the cost of the whole board
                    // for one player, not of a single query.
                    await store.TopDuelWinsAsync(period, 25);
                    await store.OwnDuelWinsAsync(period, players[i % Players]);
                    reads.Add(clock.Elapsed.TotalMilliseconds);
                }

                Console.WriteLine($"the duel wins board, {name}, top 25 and the own row ({records} kept records): {Stats.Describe(reads)}");
            }
        }
        finally
        {
            // Pooled connections can keep store.db open after use, and on Windows an open file
            // would make the delete fail.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    // Kept records written straight in one transaction: the bench measures reading them, not making them.
    private static async Task FillKeptRecords(System.Data.Common.DbDataSource source, List<string> players, int records, DateTimeOffset now, long week)
    {
        // Each row is already settled: both reports give player a 3 to 1, so a is the winner, and
        // one moment serves for connecting, reporting and settling.
        const string sql = """
            INSERT INTO duel_records (room_id, player_a, player_b, connected_at, a_score, a_opponent_score, a_reported_at,
                b_score, b_opponent_score, b_reported_at, state, winner_id, settled_at, settled_week)
            VALUES (@room, @a, @b, @at, 3, 1, @at, 1, 3, @at, 'kept', @a, @at, @week)
            """;
        // The fixed seed repeats the same choice of player positions and weeks on each run, which
        // keeps runs with the same record count comparable.
        var random = new Random(5);
        await using var connection = await source.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        for (var i = 0; i < records; i++)
        {
            var a = players[random.Next(players.Count)];
            var b = players[random.Next(players.Count)];

            // A third of them this week, the others in the weeks before.
            var weeksAgo = i % 3 == 0 ? 0 : 1 + random.Next(50);
            // Next(50) gives 0 to 49, so older records lie 1 to 50 weeks back. The week column
            // below uses the same shift, which keeps settled_week in step with settled_at.
            var at = now.AddDays(-7 * weeksAgo).ToUnixTimeMilliseconds();
            await DbCommands.Create(connection, transaction, sql, ("@room", "r" + i.ToString(CultureInfo.InvariantCulture)), ("@a", a), ("@b", b), ("@at", at), ("@week", weeksAgo == 0 ? week : WeekStart(now.AddDays(-7 * weeksAgo)))).ExecuteNonQueryAsync();
        }

        // The wins each record counts, as keeping it does.
        const string wins = """
            INSERT INTO duel_wins (period, player_id, wins, last_win)
            SELECT 0, winner_id, COUNT(*), MAX(settled_at) FROM duel_records WHERE state = 'kept' GROUP BY winner_id
            UNION ALL SELECT settled_week, winner_id, COUNT(*), MAX(settled_at) FROM duel_records WHERE state = 'kept' GROUP BY settled_week, winner_id
            """;
        // This must follow the inserts, since it counts their rows within the same transaction.
        // Each record counts twice, once under period 0 and once under its week: a player with
        // three wins, two of them this week, gets 3 for all time and 2 for this week.
        await DbCommands.Create(connection, transaction, wins).ExecuteNonQueryAsync();
        await transaction.CommitAsync();
    }

    /// <summary>
    /// Uses the server's own week calculation, so the weeks written here match the ones it works
    /// with.
    /// </summary>
    private static long WeekStart(DateTimeOffset moment) => Server.Grains.LeaderboardGrain.WeekStart(moment);
}
