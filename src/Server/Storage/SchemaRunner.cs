using System.Data.Common;

namespace LogoQuiz.Server.Storage;

/// <summary>
/// Brings a database's tables up to the latest schema script: the scripts not yet recorded in schema_versions run
/// in order, all in one transaction with their records, so a script that fails leaves the database as it was.
/// </summary>
public static class SchemaRunner
{
    private const string VersionTable = """
        CREATE TABLE IF NOT EXISTS schema_versions (
            version INTEGER PRIMARY KEY,
            name TEXT NOT NULL)
        """;

    /// <summary>
    /// Throws <see cref="InvalidOperationException"/> when the database is already past the last script: a newer
    /// server changed it, and this one would misread it.
    /// </summary>
    public static async Task RunAsync(DbConnection connection, SqlDialect dialect, IReadOnlyList<SchemaScript> scripts, CancellationToken cancel)
    {
        // On SQLite this begins IMMEDIATE, so servers preparing together take turns here as they do on PostgreSQL's lock.
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        if (dialect.BeforeSchema is not null)
        {
            await ExecuteAsync(connection, transaction, dialect.BeforeSchema, cancel);
        }

        await ExecuteAsync(connection, transaction, VersionTable, cancel);
        var current = await CurrentVersionAsync(connection, transaction, cancel);
        var latest = scripts.Count == 0 ? 0 : scripts[^1].Version;
        if (current > latest)
        {
            throw new InvalidOperationException($"The {dialect.Name} database's tables are at version {current}, newer than this server's {latest}; start a server as new as the database.");
        }

        foreach (var script in scripts.Where(s => s.Version > current))
        {
            await ExecuteAsync(connection, transaction, script.Sql, cancel);
            await using var record = DbCommands.Create(
                connection, transaction, "INSERT INTO schema_versions (version, name) VALUES (@version, @name)", ("@version", script.Version), ("@name", script.Name));
            await record.ExecuteNonQueryAsync(cancel);
        }

        await transaction.CommitAsync(cancel);
    }

    private static async Task<int> CurrentVersionAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        await using var command = DbCommands.Create(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_versions");
        return Convert.ToInt32(await command.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction transaction, string sql, CancellationToken cancel)
    {
        await using var command = DbCommands.Create(connection, transaction, sql);
        await command.ExecuteNonQueryAsync(cancel);
    }
}
