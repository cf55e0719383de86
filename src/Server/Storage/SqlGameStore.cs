/*
 * Keeps players, their token hashes, recent opponents, score boards and duels in SQL tables shared
 * by both dialects. PrepareAsync has to finish first, since it creates the tables and columns the
 * other methods query. The object holds no state between calls: single statements open a
 * connection of their own through ExecuteAsync or FindOneAsync, while work of several statements
 * shares one connection and transaction. A duel starts as an open record in RecordOpponentsAsync,
 * gathers reports and a leave through ReportDuelAsync and MarkDuelLeftAsync, and is closed by
 * SettleAsync, which also counts the win that the duel boards read.
 */
using System.Data.Common;
using System.Security.Cryptography;
using LogoQuiz.Server.Names;
using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Storage;

/// <summary>
/// The store on SQLite or PostgreSQL through ADO.NET. Every value travels as a parameter; no outside text is
/// ever part of a statement.
/// </summary>
public sealed class SqlGameStore(DbDataSource source, SqlDialect dialect) : IGameStore
{
    /// <summary>
    /// Bounds the random draws in CreatePlayerAsync. With half of a name's 10,000 tags taken, 40
    /// misses in a row are about one in a million million; with 9,000 taken they come to roughly
    /// 1.5 %.
    /// </summary>
    private const int TagAttempts = 40;

    /// <summary>The period of a board over all time; a week's is the Unix milliseconds of its Monday 00:00 UTC.</summary>
    private const long AllTime = 0;

    /// <summary>
    /// The order matters: the scripts create the name_skeleton column that the last step fills, and
    /// they commit in their own transaction before the next statement runs.
    /// </summary>
    public async Task PrepareAsync(CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        await SchemaRunner.RunAsync(connection, dialect, SchemaScripts.For(dialect), cancel);
        // Runs outside a transaction because SQLite cannot switch to WAL inside one. PostgreSQL
        // has nothing to run here.
        if (dialect.AfterSchema is not null)
        {
            await DbCommands.Create(connection, null, dialect.AfterSchema).ExecuteNonQueryAsync(cancel);
        }

        // Skeletons are computed in C#, so a schema script cannot fill them; the rows are read,
        // worked out here and written back.
        await FillSkeletonsAsync(connection, cancel);
    }

    /// <summary>
    /// Gives names stored before skeletons were kept theirs, unless one with the same tag already holds it: two
    /// such players looked alike before, and both keep their names and tags.
    /// </summary>
    private async Task FillSkeletonsAsync(DbConnection connection, CancellationToken cancel)
    {
        // One transaction under the schema's lock, so servers starting together do not fill the same skeleton twice.
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // The advisory lock taken in SchemaRunner ended with that transaction's commit, so it is
        // taken again and held until the commit below.
        if (dialect.BeforeSchema is not null)
        {
            await DbCommands.Create(connection, transaction, dialect.BeforeSchema).ExecuteNonQueryAsync(cancel);
        }

        // The rows are gathered first and the reader closed, because a PostgreSQL connection
        // cannot run the updates while a reader is still open on it.
        var unfilled = new List<StoredPlayer>();
        await using (var reader = await DbCommands.Create(connection, transaction, "SELECT id, name, tag FROM players WHERE name_skeleton IS NULL").ExecuteReaderAsync(cancel))
        {
            while (await reader.ReadAsync(cancel))
            {
                unfilled.Add(ReadPlayer(reader, 0));
            }
        }

        // Later updates see the earlier ones of this transaction. If two unfilled players share a
        // skeleton and tag 42, the first one updated gets the skeleton and the second stays NULL;
        // it is read again at the next start and passed over again while the first still holds it.
        const string sql = """
            UPDATE players SET name_skeleton = @skeleton WHERE id = @id
            AND NOT EXISTS (SELECT 1 FROM players other WHERE other.name_skeleton = @skeleton AND other.tag = @tag)
            """;
        foreach (var player in unfilled)
        {
            await DbCommands.Create(connection, transaction, sql, ("@skeleton", NameSkeleton.Of(player.Name)), ("@id", player.PlayerId), ("@tag", player.Tag)).ExecuteNonQueryAsync(cancel);
        }

        await transaction.CommitAsync(cancel);
    }

    /// <summary>
    /// Null means that no draw found a free tag, and nothing was stored. The id is made once and
    /// can serve each attempt, as a failed attempt inserts no row.
    /// </summary>
    public async Task<StoredPlayer?> CreatePlayerAsync(string name, string tokenHash, DateTimeOffset now)
    {
        var id = Guid.NewGuid().ToString("N");
        for (var attempt = 0; attempt < TagAttempts; attempt++)
        {
            // The upper bound is exclusive, so tags run from 0 to 9999.
            var tag = RandomNumberGenerator.GetInt32(0, 10_000);
            // Two guards work together. NOT EXISTS refuses a tag held by a player with the same
            // key or skeleton, including older rows whose skeleton is NULL and which only the key
            // can match. ON CONFLICT catches another insert that slips in between that check and
            // this write; it relies on a unique index over (name_skeleton, tag).
            const string sql = """
                INSERT INTO players (id, name, name_key, name_skeleton, tag, token_hash, created_at)
                SELECT @id, @name, @key, @skeleton, @tag, @hash, @at
                WHERE NOT EXISTS (SELECT 1 FROM players WHERE tag = @tag AND (name_key = @key OR name_skeleton = @skeleton))
                ON CONFLICT (name_skeleton, tag) DO NOTHING
                """;
            var added = await ExecuteAsync(sql, ("@id", id), ("@name", name), ("@key", NameKey(name)), ("@skeleton", NameSkeleton.Of(name)), ("@tag", tag), ("@hash", tokenHash), ("@at", now.ToUnixTimeMilliseconds()));
            // The row count is 1 when the player went in and 0 when either guard refused the tag,
            // which leads to another draw.
            if (added == 1)
            {
                return new StoredPlayer(id, name, tag);
            }
        }

        return null;
    }

    /// <summary>
    /// Accepts the current token hash or the previous one, and finds no banned player. The first
    /// use of the current hash after a rotation shows that the client holds the new token, so the
    /// previous one is retired then.
    /// </summary>
    public async Task<StoredPlayer?> FindByTokenHashAsync(string tokenHash)
    {
        // The fourth column is 1 only when the current hash was presented while a previous one is
        // still kept; that alone calls for the update below.
        const string sql = """
            SELECT id, name, tag, CASE WHEN token_hash = @hash AND previous_token_hash IS NOT NULL THEN 1 ELSE 0 END
            FROM players WHERE (token_hash = @hash OR previous_token_hash = @hash) AND banned_at IS NULL
            """;
        // Declared outside the block so that the reader and its connection are released before the
        // update opens another connection.
        StoredPlayer player;
        await using (var connection = await source.OpenConnectionAsync())
        await using (var reader = await DbCommands.Create(connection, null, sql, ("@hash", tokenHash)).ExecuteReaderAsync())
        {
            if (!await reader.ReadAsync())
            {
                return null;
            }

            player = ReadPlayer(reader, 0);
            if (Convert.ToInt32(reader.GetValue(3)) == 0)
            {
                return player;
            }
        }

        await ExecuteAsync("UPDATE players SET previous_token_hash = NULL WHERE id = @id AND token_hash = @hash", ("@id", player.PlayerId), ("@hash", tokenHash));
        return player;
    }

    /// <summary>
    /// Keeps the presented hash as the previous one, so a client that never receives the new token
    /// can still come back with the old. From current H1, rotating to H2 stores H2 with H1;
    /// presenting H1 again for H3 stores H3 with H1, and H2 stops working.
    /// </summary>
    public Task<bool> RotateTokenAsync(string playerId, string presentedHash, string newHash) =>
        ReplaceTokenAsync(playerId, presentedHash, newHash, presentedHash);

    /// <summary>
    /// Stores no previous hash, so from here on only newHash finds the player, whichever of the two
    /// hashes was presented.
    /// </summary>
    public Task<bool> ReplaceAllTokensAsync(string playerId, string presentedHash, string newHash) =>
        ReplaceTokenAsync(playerId, presentedHash, newHash, DBNull.Value);

    /// <summary>
    /// Asks for no presented hash: both stored hashes go, whatever they were. False means that no
    /// player has this id.
    /// </summary>
    public async Task<bool> EndAllTokensAsync(string playerId, string unheldHash) =>
        await ExecuteAsync("UPDATE players SET token_hash = @new, previous_token_hash = NULL WHERE id = @id", ("@new", unheldHash), ("@id", playerId)) == 1;

    /// <summary>
    /// Check and change are one statement, so a hash that has meanwhile been replaced matches no
    /// row and gives false. The previous value is an object so that DBNull can be passed to clear
    /// the column.
    /// </summary>
    private async Task<bool> ReplaceTokenAsync(string playerId, string presentedHash, string newHash, object previous)
    {
        const string sql = """
            UPDATE players SET token_hash = @new, previous_token_hash = @previous
            WHERE id = @id AND (token_hash = @presented OR previous_token_hash = @presented)
            """;
        return await ExecuteAsync(sql, ("@new", newHash), ("@previous", previous), ("@id", playerId), ("@presented", presentedHash)) == 1;
    }

    /// <summary>
    /// Unlike the search by token hash, this also returns banned players.
    /// </summary>
    public Task<StoredPlayer?> FindByIdAsync(string playerId) =>
        FindOneAsync("SELECT id, name, tag FROM players WHERE id = @id", ("@id", playerId));

    // The name as written first; else the one player of that tag whose name looks the same (a name stored
    // decomposed is then found by the composed name a player types).
    public Task<StoredPlayer?> FindByNameTagAsync(string name, int tag) => FindOneAsync(
        """
        SELECT id, name, tag FROM players WHERE (name_key = @key OR name_skeleton = @skeleton) AND tag = @tag
        ORDER BY CASE WHEN name_key = @key THEN 0 ELSE 1 END LIMIT 1
        """,
        ("@key", NameKey(name)), ("@skeleton", NameSkeleton.Of(name)), ("@tag", tag));

    /// <summary>
    /// The whole list commits or none of it does, which fits OpponentWriter: it completes or fails
    /// the waiting tasks of a batch together.
    /// </summary>
    public async Task RecordOpponentsAsync(IReadOnlyList<OpponentPair> pairs)
    {
        // Each pair is stored in both directions, so either player's list can be read by player_id
        // alone. Meeting again only moves played_at, leaving one row per opponent and direction.
        const string sql = """
            INSERT INTO recent_opponents (player_id, opponent_id, played_at) VALUES (@a, @b, @at), (@b, @a, @at)
            ON CONFLICT (player_id, opponent_id) DO UPDATE SET played_at = excluded.played_at
            """;
        await using var connection = await source.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        // A room id that already has a record keeps it untouched, so recording the same room twice
        // cannot reopen a settled duel or wipe its reports.
        const string duelSql = """
            INSERT INTO duel_records (room_id, player_a, player_b, connected_at, state) VALUES (@room, @a, @b, @at, 'open')
            ON CONFLICT (room_id) DO NOTHING
            """;
        foreach (var pair in pairs)
        {
            var at = pair.PlayedAt.ToUnixTimeMilliseconds();
            await DbCommands.Create(connection, transaction, sql, ("@a", pair.PlayerA), ("@b", pair.PlayerB), ("@at", at)).ExecuteNonQueryAsync();
            // A pair without a room id counts only as recent opponents and gets no duel record.
            if (pair.RoomId is { } room)
            {
                await DbCommands.Create(connection, transaction, duelSql, ("@room", room), ("@a", pair.PlayerA), ("@b", pair.PlayerB), ("@at", at)).ExecuteNonQueryAsync();
            }
        }

        await transaction.CommitAsync();
    }

    public async Task<IReadOnlyList<StoredPlayer>> RecentOpponentsAsync(string playerId, int limit)
    {
        // Newest meeting first; the id settles equal times so that the order stays the same
        // between calls.
        const string sql = """
            SELECT p.id, p.name, p.tag FROM recent_opponents r JOIN players p ON p.id = r.opponent_id
            WHERE r.player_id = @id ORDER BY r.played_at DESC, p.id LIMIT @limit
            """;
        await using var connection = await source.OpenConnectionAsync();
        await using var reader = await DbCommands.Create(connection, null, sql, ("@id", playerId), ("@limit", limit)).ExecuteReaderAsync();
        var players = new List<StoredPlayer>();
        while (await reader.ReadAsync())
        {
            players.Add(ReadPlayer(reader, 0));
        }

        return players;
    }

    /// <summary>
    /// Keeps a player's best score per board and period. With 120 stored, another 120 or a 90
    /// changes nothing, not even scored_at, so the earlier time still counts in ties; 150 replaces
    /// both score and time.
    /// </summary>
    public async Task SubmitScoreAsync(string board, long period, string playerId, long score, DateTimeOffset now)
    {
        const string sql = """
            INSERT INTO scores (board, period, player_id, score, scored_at) VALUES (@board, @period, @player, @score, @at)
            ON CONFLICT (board, period, player_id) DO UPDATE SET score = excluded.score, scored_at = excluded.scored_at
            WHERE excluded.score > scores.score
            """;
        await ExecuteAsync(sql, ("@board", board), ("@period", period), ("@player", playerId), ("@score", score), ("@at", now.ToUnixTimeMilliseconds()));
    }

    public async Task<IReadOnlyList<ScoreRow>> TopScoresAsync(string board, long period, int count)
    {
        // Ranks are worked out before LIMIT cuts the list. Scores 90, 80, 80, 70 get ranks 1, 2,
        // 2, 4, and within a tie the earlier scored_at is listed first.
        const string sql = """
            SELECT p.id, p.name, p.tag, s.score, RANK() OVER (ORDER BY s.score DESC) AS position
            FROM scores s JOIN players p ON p.id = s.player_id
            WHERE s.board = @board AND s.period = @period
            ORDER BY s.score DESC, s.scored_at, p.id LIMIT @count
            """;
        await using var connection = await source.OpenConnectionAsync();
        await using var reader = await DbCommands.Create(connection, null, sql, ("@board", board), ("@period", period), ("@count", count)).ExecuteReaderAsync();
        var rows = new List<ScoreRow>();
        while (await reader.ReadAsync())
        {
            rows.Add(ReadScore(reader));
        }

        return rows;
    }

    public async Task<ScoreRow?> OwnScoreAsync(string board, long period, string playerId)
    {
        // Counts the strictly higher scores and adds one, which agrees with RANK in
        // TopScoresAsync: with 90, 80, 80, 70 on the board, each 80 gets 1 + 1 = 2 and the 70 gets
        // 3 + 1 = 4.
        const string sql = """
            SELECT p.id, p.name, p.tag, s.score,
                (SELECT COUNT(*) FROM scores o WHERE o.board = s.board AND o.period = s.period AND o.score > s.score) + 1
            FROM scores s JOIN players p ON p.id = s.player_id
            WHERE s.board = @board AND s.period = @period AND s.player_id = @player
            """;
        await using var connection = await source.OpenConnectionAsync();
        await using var reader = await DbCommands.Create(connection, null, sql, ("@board", board), ("@period", period), ("@player", playerId)).ExecuteReaderAsync();
        // Null when the player has no score on this board in this period.
        return await reader.ReadAsync() ? ReadScore(reader) : null;
    }

    /// <summary>
    /// Lifting a ban writes NULL, which lets FindByTokenHashAsync find the player again. The answer
    /// tells whether the player exists, not whether the ban changed; banning twice moves the time.
    /// </summary>
    public async Task<bool> SetBannedAsync(string playerId, bool banned, DateTimeOffset now) =>
        await ExecuteAsync("UPDATE players SET banned_at = @at WHERE id = @id", ("@id", playerId), ("@at", banned ? (object)now.ToUnixTimeMilliseconds() : DBNull.Value)) == 1;

    // The duel wins board is a board too; the duel records themselves stay, as the other players' records need them.
    public async Task<int> RemoveScoresAsync(string playerId)
    {
        await using var connection = await source.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        // Counts rows, not duels: a player with 3 scores and wins in two different weeks loses 3
        // score rows plus 2 weekly rows and the all-time row, giving 6.
        var removed = 0;
        foreach (var sql in new[] { "DELETE FROM scores WHERE player_id = @id", "DELETE FROM duel_wins WHERE player_id = @id" })
        {
            removed += await DbCommands.Create(connection, transaction, sql, ("@id", playerId)).ExecuteNonQueryAsync();
        }

        await transaction.CommitAsync();
        return removed;
    }

    /// <summary>
    /// Stores one side's report and settles the duel if that is now possible. The two early answers
    /// leave without a commit, which loses nothing, as no row was updated in those cases.
    /// </summary>
    public async Task<DuelReportAnswer> ReportDuelAsync(string roomId, string playerId, int ownScore, int opponentScore, DateTimeOffset now, TimeSpan mirrorWindow, long week)
    {
        await using var connection = await source.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();

        // Writing the own side first takes the row's lock, so of two reports at once the later one sees the earlier.
        // A player who gave the match up by leaving has nothing more to report.
        var reported = false;
        // The player's side is not known beforehand, so both are tried: for player_b the first
        // update touches no row and the second touches one.
        foreach (var side in new[] { "a", "b" })
        {
            // The side is one of the two column prefixes above, never outside text.
            var sql = $"""
                UPDATE duel_records SET {side}_score = @own, {side}_opponent_score = @opponent, {side}_reported_at = @at
                WHERE room_id = @room AND player_{side} = @player AND {side}_reported_at IS NULL AND state = 'open'
                AND (left_by IS NULL OR left_by <> @player)
                """;
            if (await DbCommands.Create(connection, transaction, sql, ("@own", ownScore), ("@opponent", opponentScore), ("@at", now.ToUnixTimeMilliseconds()), ("@room", roomId), ("@player", playerId)).ExecuteNonQueryAsync() == 1)
            {
                reported = true;
                break;
            }
        }

        // Read in the same transaction after the update, so it holds the report just written along
        // with whatever the other side has stored.
        var reports = await ReadReportsAsync(connection, transaction, roomId);
        if (reports is null || (reports.PlayerA != playerId && reports.PlayerB != playerId))
        {
            return DuelReportAnswer.NotPlayed;
        }

        // The player belongs to the duel but the update matched nothing: the side had reported,
        // the record was no longer open, or the player had left.
        if (!reported)
        {
            return DuelReportAnswer.AlreadyReported;
        }

        var answer = await SettleAsync(connection, transaction, roomId, reports, mirrorWindow, now, week);
        // Needed even when the answer is Waiting, since the report itself has to be kept for the
        // other side.
        await transaction.CommitAsync();
        return answer;
    }

    public async Task MarkDuelLeftAsync(string roomId, string playerId, DateTimeOffset now, TimeSpan mirrorWindow, long week)
    {
        // Only the first leave counts, and only from a player who has not reported yet; leaving
        // after one's own report changes nothing.
        const string sql = """
            UPDATE duel_records SET left_by = @player, left_at = @at
            WHERE room_id = @room AND state = 'open' AND left_by IS NULL
            AND ((player_a = @player AND a_reported_at IS NULL) OR (player_b = @player AND b_reported_at IS NULL))
            """;
        await using var connection = await source.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        // Settles only if this call recorded the leave, so a repeated or late one cannot settle
        // the duel again.
        if (await DbCommands.Create(connection, transaction, sql, ("@player", playerId), ("@at", now.ToUnixTimeMilliseconds()), ("@room", roomId)).ExecuteNonQueryAsync() == 1
            && await ReadReportsAsync(connection, transaction, roomId) is { } reports)
        {
            await SettleAsync(connection, transaction, roomId, reports, mirrorWindow, now, week);
        }

        await transaction.CommitAsync();
    }

    private static async Task<DuelReports?> ReadReportsAsync(DbConnection connection, DbTransaction transaction, string roomId)
    {
        const string read = """
            SELECT player_a, player_b, a_score, a_opponent_score, a_reported_at, b_score, b_opponent_score, b_reported_at, left_by, left_at
            FROM duel_records WHERE room_id = @room
            """;
        // Disposed on return, which frees the connection for the statements SettleAsync runs next.
        await using var reader = await DbCommands.Create(connection, transaction, read, ("@room", roomId)).ExecuteReaderAsync();
        if (!await reader.ReadAsync())
        {
            return null;
        }

        // The offsets follow the column list above: 2 to 4 are side a's report, 5 to 7 side b's, 8
        // and 9 the leave.
        return new DuelReports(reader.GetString(0), reader.GetString(1), Side(reader, 2), Side(reader, 5))
        {
            Left = reader.IsDBNull(8) ? null : (reader.GetString(8), Convert.ToInt64(reader.GetValue(9))),
        };
    }

    /// <summary>Writes the record's state once its reports (and a leave) settle it; the answer either way.</summary>
    private static async Task<DuelReportAnswer> SettleAsync(DbConnection connection, DbTransaction transaction, string roomId, DuelReports reports, TimeSpan mirrorWindow, DateTimeOffset now, long week)
    {
        var (answer, winner) = reports.Settle(mirrorWindow);
        // While the answer is Waiting the row stays open, so the other report or a leave can still
        // come in. Once another state is written, the updates that require 'open' no longer match,
        // which keeps a win from being counted twice.
        if (answer != DuelReportAnswer.Waiting)
        {
            const string settle = """
                UPDATE duel_records SET state = @state, winner_id = @winner, settled_at = @at, settled_week = @week WHERE room_id = @room
                """;
            await DbCommands.Create(connection, transaction, settle, ("@state", DuelReports.StateName(answer)), ("@winner", (object?)winner ?? DBNull.Value),
                ("@at", now.ToUnixTimeMilliseconds()), ("@week", week), ("@room", roomId)).ExecuteNonQueryAsync();
        }

        // A kept duel without a winner is a draw: it shows in DuelRecordAsync but adds no win.
        if (answer == DuelReportAnswer.Kept && winner is not null)
        {
            const string count = """
                INSERT INTO duel_wins (period, player_id, wins, last_win) VALUES (@period, @player, 1, @at)
                ON CONFLICT (period, player_id) DO UPDATE SET wins = duel_wins.wins + 1, last_win = excluded.last_win
                """;
            // One win goes to two rows: a player with 4 wins in all and 1 this week ends at 5 and
            // 2. The caller's week must differ from AllTime, or the same row would be raised
            // twice.
            foreach (var period in new[] { AllTime, week })
            {
                await DbCommands.Create(connection, transaction, count, ("@period", period), ("@player", winner), ("@at", now.ToUnixTimeMilliseconds())).ExecuteNonQueryAsync();
            }
        }

        return answer;
    }

    public async Task<DuelRecord> DuelRecordAsync(string playerId)
    {
        // For a draw winner_id is NULL, so the comparison with <> is not true and the duel does
        // not count as lost. COALESCE turns the NULL that SUM gives over no rows into 0.
        const string sql = """
            SELECT COALESCE(SUM(CASE WHEN winner_id = @player THEN 1 ELSE 0 END), 0),
                COALESCE(SUM(CASE WHEN winner_id IS NULL THEN 1 ELSE 0 END), 0),
                COALESCE(SUM(CASE WHEN winner_id <> @player THEN 1 ELSE 0 END), 0)
            FROM duel_records WHERE state = 'kept' AND (player_a = @player OR player_b = @player)
            """;
        await using var connection = await source.OpenConnectionAsync();
        await using var reader = await DbCommands.Create(connection, null, sql, ("@player", playerId)).ExecuteReaderAsync();
        // An aggregate without GROUP BY gives exactly one row even for a player without duels, so
        // the result needs no check.
        await reader.ReadAsync();
        return new DuelRecord(Convert.ToInt32(reader.GetValue(0)), Convert.ToInt32(reader.GetValue(1)), Convert.ToInt32(reader.GetValue(2)));
    }

    // Ties go to whoever got there first.
    public async Task<IReadOnlyList<ScoreRow>> TopDuelWinsAsync(long week, int count)
    {
        // The period is matched as given, so passing 0 reads the all-time board.
        const string sql = """
            SELECT p.id, p.name, p.tag, w.wins, RANK() OVER (ORDER BY w.wins DESC) AS position
            FROM duel_wins w JOIN players p ON p.id = w.player_id
            WHERE w.period = @period
            ORDER BY w.wins DESC, w.last_win, p.id LIMIT @count
            """;
        await using var connection = await source.OpenConnectionAsync();
        await using var reader = await DbCommands.Create(connection, null, sql, ("@period", week), ("@count", count)).ExecuteReaderAsync();
        var rows = new List<ScoreRow>();
        while (await reader.ReadAsync())
        {
            rows.Add(ReadScore(reader));
        }

        return rows;
    }

    public async Task<ScoreRow?> OwnDuelWinsAsync(long week, string playerId)
    {
        // The same rank rule as in TopDuelWinsAsync: players with equal wins share a position,
        // although last_win orders them in the list. A player without a win in the period has no
        // row, and the method returns null.
        const string sql = """
            SELECT p.id, p.name, p.tag, w.wins, (SELECT COUNT(*) FROM duel_wins o WHERE o.period = w.period AND o.wins > w.wins) + 1
            FROM duel_wins w JOIN players p ON p.id = w.player_id
            WHERE w.period = @period AND w.player_id = @player
            """;
        await using var connection = await source.OpenConnectionAsync();
        await using var reader = await DbCommands.Create(connection, null, sql, ("@period", week), ("@player", playerId)).ExecuteReaderAsync();
        return await reader.ReadAsync() ? ReadScore(reader) : null;
    }

    /// <summary>The form of a name that finding by name#tag compares.</summary>
    public static string NameKey(string name) => name.ToUpperInvariant();

    /// <summary>
    /// Takes the first row only, so a query that can match several must order them itself, as
    /// FindByNameTagAsync does.
    /// </summary>
    private async Task<StoredPlayer?> FindOneAsync(string sql, params (string Name, object Value)[] parameters)
    {
        await using var connection = await source.OpenConnectionAsync();
        await using var reader = await DbCommands.Create(connection, null, sql, parameters).ExecuteReaderAsync();
        return await reader.ReadAsync() ? ReadPlayer(reader, 0) : null;
    }

    /// <summary>
    /// Opens its own connection, so the statement commits by itself; work that belongs to a
    /// transaction has to use that transaction's connection instead.
    /// </summary>
    private async Task<int> ExecuteAsync(string sql, params (string Name, object Value)[] parameters)
    {
        await using var connection = await source.OpenConnectionAsync();
        return await DbCommands.Create(connection, null, sql, parameters).ExecuteNonQueryAsync();
    }

    // One side's report: its score, the opponent's and when; null when that side has not reported.
    private static DuelReports.Report? Side(DbDataReader reader, int first) => reader.IsDBNull(first + 2) ? null
        : new DuelReports.Report(Convert.ToInt32(reader.GetValue(first)), Convert.ToInt32(reader.GetValue(first + 1)), Convert.ToInt64(reader.GetValue(first + 2)));

    /// <summary>
    /// Converts the tag rather than calling GetInt32, as the two databases' providers can hand back
    /// integers of different widths.
    /// </summary>
    private static StoredPlayer ReadPlayer(DbDataReader reader, int first) =>
        new(reader.GetString(first), reader.GetString(first + 1), Convert.ToInt32(reader.GetValue(first + 2)));

    // A score row is the player's three columns, the score and then the position.
    private static ScoreRow ReadScore(DbDataReader reader) =>
        new(Convert.ToInt64(reader.GetValue(4)), ReadPlayer(reader, 0), Convert.ToInt64(reader.GetValue(3)));
}
