using System.Data.Common;
using System.Security.Cryptography;
using LogoQuiz.Server.Names;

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
            await DbCommands.Create(connection, null, dialect.AfterSchema).ExecuteNonQueryAsync(cancel);
        }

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
        if (dialect.BeforeSchema is not null)
        {
            await DbCommands.Create(connection, transaction, dialect.BeforeSchema).ExecuteNonQueryAsync(cancel);
        }

        var unfilled = new List<StoredPlayer>();
        await using (var reader = await DbCommands.Create(connection, transaction, "SELECT id, name, tag FROM players WHERE name_skeleton IS NULL").ExecuteReaderAsync(cancel))
        {
            while (await reader.ReadAsync(cancel))
            {
                unfilled.Add(ReadPlayer(reader, 0));
            }
        }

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

    public async Task<StoredPlayer?> CreatePlayerAsync(string name, string tokenHash, DateTimeOffset now)
    {
        var id = Guid.NewGuid().ToString("N");
        for (var attempt = 0; attempt < TagAttempts; attempt++)
        {
            var tag = RandomNumberGenerator.GetInt32(0, 10_000);
            const string sql = """
                INSERT INTO players (id, name, name_key, name_skeleton, tag, token_hash, created_at)
                SELECT @id, @name, @key, @skeleton, @tag, @hash, @at
                WHERE NOT EXISTS (SELECT 1 FROM players WHERE tag = @tag AND (name_key = @key OR name_skeleton = @skeleton))
                ON CONFLICT (name_skeleton, tag) DO NOTHING
                """;
            var added = await ExecuteAsync(sql, ("@id", id), ("@name", name), ("@key", NameKey(name)), ("@skeleton", NameSkeleton.Of(name)), ("@tag", tag), ("@hash", tokenHash), ("@at", now.ToUnixTimeMilliseconds()));
            if (added == 1)
            {
                return new StoredPlayer(id, name, tag);
            }
        }

        return null;
    }

    public async Task<StoredPlayer?> FindByTokenHashAsync(string tokenHash)
    {
        const string sql = """
            SELECT id, name, tag, CASE WHEN token_hash = @hash AND previous_token_hash IS NOT NULL THEN 1 ELSE 0 END
            FROM players WHERE (token_hash = @hash OR previous_token_hash = @hash) AND banned_at IS NULL
            """;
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

    public Task<bool> RotateTokenAsync(string playerId, string presentedHash, string newHash) =>
        ReplaceTokenAsync(playerId, presentedHash, newHash, presentedHash);

    public Task<bool> ReplaceAllTokensAsync(string playerId, string presentedHash, string newHash) =>
        ReplaceTokenAsync(playerId, presentedHash, newHash, DBNull.Value);

    public async Task<bool> EndAllTokensAsync(string playerId, string unheldHash) =>
        await ExecuteAsync("UPDATE players SET token_hash = @new, previous_token_hash = NULL WHERE id = @id", ("@new", unheldHash), ("@id", playerId)) == 1;

    private async Task<bool> ReplaceTokenAsync(string playerId, string presentedHash, string newHash, object previous)
    {
        const string sql = """
            UPDATE players SET token_hash = @new, previous_token_hash = @previous
            WHERE id = @id AND (token_hash = @presented OR previous_token_hash = @presented)
            """;
        return await ExecuteAsync(sql, ("@new", newHash), ("@previous", previous), ("@id", playerId), ("@presented", presentedHash)) == 1;
    }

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
            await DbCommands.Create(connection, transaction, sql, ("@a", pair.PlayerA), ("@b", pair.PlayerB), ("@at", pair.PlayedAt.ToUnixTimeMilliseconds())).ExecuteNonQueryAsync();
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
        await using var reader = await DbCommands.Create(connection, null, sql, ("@id", playerId), ("@limit", limit)).ExecuteReaderAsync();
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
        const string sql = """
            SELECT p.id, p.name, p.tag, s.score,
                (SELECT COUNT(*) FROM scores o WHERE o.board = s.board AND o.period = s.period AND o.score > s.score) + 1
            FROM scores s JOIN players p ON p.id = s.player_id
            WHERE s.board = @board AND s.period = @period AND s.player_id = @player
            """;
        await using var connection = await source.OpenConnectionAsync();
        await using var reader = await DbCommands.Create(connection, null, sql, ("@board", board), ("@period", period), ("@player", playerId)).ExecuteReaderAsync();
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
        await using var reader = await DbCommands.Create(connection, null, sql, parameters).ExecuteReaderAsync();
        return await reader.ReadAsync() ? ReadPlayer(reader, 0) : null;
    }

    private async Task<int> ExecuteAsync(string sql, params (string Name, object Value)[] parameters)
    {
        await using var connection = await source.OpenConnectionAsync();
        return await DbCommands.Create(connection, null, sql, parameters).ExecuteNonQueryAsync();
    }

    private static StoredPlayer ReadPlayer(DbDataReader reader, int first) =>
        new(reader.GetString(first), reader.GetString(first + 1), Convert.ToInt32(reader.GetValue(first + 2)));

    // A score row is the player's three columns, the score and then the position.
    private static ScoreRow ReadScore(DbDataReader reader) =>
        new(Convert.ToInt64(reader.GetValue(4)), ReadPlayer(reader, 0), Convert.ToInt64(reader.GetValue(3)));
}
