/*
 * Gives a test a ready SqlGameStore on the chosen database together with whatever must be removed
 * afterwards. CreateAsync makes the temporary folder or the PostgreSQL database, builds the store
 * on it and prepares it before handing it out. DisposeAsync then drops the database or deletes the
 * folder.
 */
using LogoQuiz.Server.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>The store on SQLite in a temporary folder, or on a fresh PostgreSQL database.</summary>
public sealed class StoreUnderTest : IAsyncDisposable
{
    /// <summary>
    /// Exactly one of folder and database is set, depending on the provider.
    /// </summary>
    private readonly TempFolder? folder;
    private readonly PostgresDatabase? database;

    private StoreUnderTest(SqlGameStore store, TempFolder? folder, PostgresDatabase? database)
    {
        Store = store;
        this.folder = folder;
        this.database = database;
    }

    public SqlGameStore Store { get; }

    public static async Task<StoreUnderTest> CreateAsync(string provider)
    {
        StoreUnderTest created;
        if (provider == "SQLite")
        {
            var folder = new TempFolder("store");
            // Without pooling a closed connection lets go of the file; a pooled one would keep it
            // open, and Windows would then refuse to delete the folder.
            var source = SqliteFactory.Instance.CreateDataSource(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder.Path, "store.db"), Pooling = false }.ToString());
            created = new StoreUnderTest(new SqlGameStore(source, SqlDialect.Sqlite), folder, null);
        }
        else
        {
            var database = await PostgresDatabase.CreateAsync();
            created = new StoreUnderTest(new SqlGameStore(NpgsqlDataSource.Create(database.ConnectionString), SqlDialect.PostgreSql), null, database);
        }

        await created.Store.PrepareAsync(CancellationToken.None);
        return created;
    }

    public async ValueTask DisposeAsync()
    {
        if (database is not null)
        {
            await database.DisposeAsync();
        }

        folder?.Dispose();
    }
}
