using System.Data.Common;
using System.Security.Cryptography;

namespace LogoQuiz.Server.Storage;

/// <summary>
/// The store on SQLite or PostgreSQL through ADO.NET. Every value travels as a parameter; no outside text is
/// ever part of a statement.
/// </summary>
public sealed class SqlGameStore(DbDataSource source, SqlDialect dialect) : IGameStore
{
    private const int TagAttempts = 40;

    public async Task PrepareAsync(CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        await SchemaRunner.RunAsync(connection, dialect, SchemaScripts.For(dialect), cancel);
        if (dialect.AfterSchema is not null)
        {
            await Command(connection, null, dialect.AfterSchema).ExecuteNonQueryAsync(cancel);
        }
    }

    public async Task<StoredPlayer?> CreatePlayerAsync(string name, string tokenHash, DateTimeOffset now)
    {
        var id = Guid.NewGuid().ToString("N");
        for (var attempt = 0; attempt < TagAttempts; attempt++)
        {
            var tag = RandomNumberGenerator.GetInt32(0, 10_000);
            const string sql = """
                INSERT INTO players (id, name, name_key, tag, token_hash, created_at)
                VALUES (@id, @name, @key, @tag, @hash, @at)
                ON CONFLICT (name_key, tag) DO NOTHING
                """;
            var added = await ExecuteAsync(sql, ("@id", id), ("@name", name), ("@key", NameKey(name)), ("@tag", tag), ("@hash", tokenHash), ("@at", now.ToUnixTimeMilliseconds()));
            if (added == 1)
            {
                return new StoredPlayer(id, name, tag);
            }
        }

        return null;
    }

    public Task<StoredPlayer?> FindByTokenHashAsync(string tokenHash) =>
        FindOneAsync("SELECT id, name, tag FROM players WHERE token_hash = @hash AND banned_at IS NULL", ("@hash", tokenHash));

    public Task<StoredPlayer?> FindByIdAsync(string playerId) =>
        FindOneAsync("SELECT id, name, tag FROM players WHERE id = @id", ("@id", playerId));

    public Task<StoredPlayer?> FindByNameTagAsync(string name, int tag) =>
        FindOneAsync("SELECT id, name, tag FROM players WHERE name_key = @key AND tag = @tag", ("@key", NameKey(name)), ("@tag", tag));

    public async Task RecordOpponentsAsync(IReadOnlyList<OpponentPair> pairs)
    {
        const string sql = """
            INSERT INTO recent_opponents (player_id, opponent_id, played_at) VALUES (@a, @b, @at), (@b, @a, @at)
            ON CONFLICT (player_id, opponent_id) DO UPDATE SET played_at = excluded.played_at
            """;
        await using var connection = await source.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        foreach (var pair in pairs)
        {
            await Command(connection, transaction, sql, ("@a", pair.PlayerA), ("@b", pair.PlayerB), ("@at", pair.PlayedAt.ToUnixTimeMilliseconds())).ExecuteNonQueryAsync();
        }

        await transaction.CommitAsync();
    }

    public async Task<IReadOnlyList<StoredPlayer>> RecentOpponentsAsync(string playerId, int limit)
    {
        const string sql = """
            SELECT p.id, p.name, p.tag FROM recent_opponents r JOIN players p ON p.id = r.opponent_id
            WHERE r.player_id = @id ORDER BY r.played_at DESC, p.id LIMIT @limit
            """;
        await using var connection = await source.OpenConnectionAsync();
        await using var reader = await Command(connection, null, sql, ("@id", playerId), ("@limit", limit)).ExecuteReaderAsync();
        var players = new List<StoredPlayer>();
        while (await reader.ReadAsync())
        {
            players.Add(ReadPlayer(reader, 0));
        }

        return players;
    }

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
        const string sql = """
            SELECT p.id, p.name, p.tag, s.score, RANK() OVER (ORDER BY s.score DESC) AS position
            FROM scores s JOIN players p ON p.id = s.player_id
            WHERE s.board = @board AND s.period = @period
            ORDER BY s.score DESC, s.scored_at, p.id LIMIT @count
            """;
        await using var connection = await source.OpenConnectionAsync();
        await using var reader = await Command(connection, null, sql, ("@board", board), ("@period", period), ("@count", count)).ExecuteReaderAsync();
        var rows = new List<ScoreRow>();
        while (await reader.ReadAsync())
        {
            rows.Add(ReadScore(reader));
        }

        return rows;
    }

    public async Task<ScoreRow?> OwnScoreAsync(string board, long period, string playerId)
    {
        const string sql = """
            SELECT p.id, p.name, p.tag, s.score,
                (SELECT COUNT(*) FROM scores o WHERE o.board = s.board AND o.period = s.period AND o.score > s.score) + 1
            FROM scores s JOIN players p ON p.id = s.player_id
            WHERE s.board = @board AND s.period = @period AND s.player_id = @player
            """;
        await using var connection = await source.OpenConnectionAsync();
        await using var reader = await Command(connection, null, sql, ("@board", board), ("@period", period), ("@player", playerId)).ExecuteReaderAsync();
        return await reader.ReadAsync() ? ReadScore(reader) : null;
    }

    public async Task<bool> SetBannedAsync(string playerId, bool banned, DateTimeOffset now) =>
        await ExecuteAsync("UPDATE players SET banned_at = @at WHERE id = @id", ("@id", playerId), ("@at", banned ? (object)now.ToUnixTimeMilliseconds() : DBNull.Value)) == 1;

    public Task<int> RemoveScoresAsync(string playerId) => ExecuteAsync("DELETE FROM scores WHERE player_id = @id", ("@id", playerId));

    /// <summary>The form of a name that finding by name#tag compares.</summary>
    public static string NameKey(string name) => name.ToUpperInvariant();

    private async Task<StoredPlayer?> FindOneAsync(string sql, params (string Name, object Value)[] parameters)
    {
        await using var connection = await source.OpenConnectionAsync();
        await using var reader = await Command(connection, null, sql, parameters).ExecuteReaderAsync();
        return await reader.ReadAsync() ? ReadPlayer(reader, 0) : null;
    }

    private async Task<int> ExecuteAsync(string sql, params (string Name, object Value)[] parameters)
    {
        await using var connection = await source.OpenConnectionAsync();
        return await Command(connection, null, sql, parameters).ExecuteNonQueryAsync();
    }

    private static StoredPlayer ReadPlayer(DbDataReader reader, int first) =>
        new(reader.GetString(first), reader.GetString(first + 1), Convert.ToInt32(reader.GetValue(first + 2)));

    // A score row is the player's three columns, the score and then the position.
    private static ScoreRow ReadScore(DbDataReader reader) =>
        new(Convert.ToInt64(reader.GetValue(4)), ReadPlayer(reader, 0), Convert.ToInt64(reader.GetValue(3)));

    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }

        return command;
    }
}
