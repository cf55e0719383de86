using LogoQuiz.Server.Storage;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>The store, prepared, on SQLite in a temporary folder or on a fresh PostgreSQL database.</summary>
public sealed class StoreUnderTest : IAsyncDisposable
{
    private readonly EmptyDatabase database;

    private StoreUnderTest(EmptyDatabase database) => this.database = database;

    public SqlGameStore Store => database.Store;

    public static async Task<StoreUnderTest> CreateAsync(string provider)
    {
        var created = new StoreUnderTest(await EmptyDatabase.CreateAsync(provider));
        await created.Store.PrepareAsync(CancellationToken.None);
        return created;
    }

    public ValueTask DisposeAsync() => database.DisposeAsync();
}
