/*
 * Gives a test direct SQL access to a database next to a SqlGameStore on the same data source.
 * CreateAsync picks the provider, sets up the folder or server database behind it and hands both
 * to the private constructor. It doesn't call the store's PrepareAsync, so a test can lay down its
 * own tables with ExecuteAsync first, then prepare, then read the outcome with RowsAsync. Disposal
 * closes the source before removing what it points to.
 */
using System.Data.Common;
using LogoQuiz.Server.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>A database with no tables yet: a new SQLite file (or a given one, copied) or a fresh PostgreSQL database.</summary>
public sealed class EmptyDatabase : IAsyncDisposable
{
    /// <summary>
    /// Just one of these two is set, folder for SQLite and database for PostgreSQL, and it is owned
    /// here until DisposeAsync.
    /// </summary>
    private readonly TempFolder? folder;
    private readonly PostgresDatabase? database;

    private EmptyDatabase(SqlDialect dialect, DbDataSource source, TempFolder? folder, PostgresDatabase? database)
    {
        Dialect = dialect;
        Source = source;
        Store = new SqlGameStore(source, dialect);
        this.folder = folder;
        this.database = database;
    }

    public SqlDialect Dialect { get; }

    public DbDataSource Source { get; }

    public SqlGameStore Store { get; }

    /// <summary>On SQLite, a copy of <paramref name="sqliteFile"/> when one is given.</summary>
    public static async Task<EmptyDatabase> CreateAsync(string provider, string? sqliteFile = null)
    {
        // The match is exact; any other name falls through to PostgreSQL, where the test may be
        // skipped if no server can be reached.
        if (provider == "SQLite")
        {
            var folder = new TempFolder("schema");
            var path = Path.Combine(folder.Path, "store.db");
            if (sqliteFile is not null)
            {
                // Working on a copy leaves the given file unchanged for other tests.
                File.Copy(sqliteFile, path);
            }

            // Without pooling, a closed connection lets go of the file at once, so the folder can
            // be deleted afterwards.
            var source = SqliteFactory.Instance.CreateDataSource(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            return new EmptyDatabase(SqlDialect.Sqlite, source, folder, null);
        }

        var database = await PostgresDatabase.CreateAsync();
        return new EmptyDatabase(SqlDialect.PostgreSql, NpgsqlDataSource.Create(database.ConnectionString), null, database);
    }

    public async Task ExecuteAsync(string sql, params (string Name, object Value)[] parameters)
    {
        await using var connection = await Source.OpenConnectionAsync();
        await using var command = DbCommands.Create(connection, null, sql, parameters);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>Every row of the query, each as its columns' values.</summary>
    public async Task<List<object[]>> RowsAsync(string sql)
    {
        await using var connection = await Source.OpenConnectionAsync();
        await using var command = DbCommands.Create(connection, null, sql);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<object[]>();
        while (await reader.ReadAsync())
        {
            // GetValues fills the array it is given, so each row needs a new one; a SQL NULL
            // arrives as DBNull.Value, not null.
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }

        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        await Source.DisposeAsync();
        if (database is not null)
        {
            await database.DisposeAsync();
        }

        folder?.Dispose();
    }
}
