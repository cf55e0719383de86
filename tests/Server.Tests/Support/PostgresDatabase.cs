using Npgsql;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>
/// A fresh, empty database on the PostgreSQL that LOGOQUIZ_TEST_POSTGRES names (.ci/run starts one), dropped
/// afterwards. Without a reachable PostgreSQL the test is skipped and says why; with CI set it fails instead.
/// </summary>
public sealed class PostgresDatabase : IAsyncDisposable
{
    public const string Variable = "LOGOQUIZ_TEST_POSTGRES";

    private readonly string adminConnection;

    private PostgresDatabase(string adminConnection, string name)
    {
        this.adminConnection = adminConnection;
        Name = name;
        ConnectionString = new NpgsqlConnectionStringBuilder(adminConnection) { Database = name, Pooling = false }.ToString();
    }

    public string Name { get; }

    public string ConnectionString { get; }

    public static async Task<PostgresDatabase> CreateAsync()
    {
        var admin = Environment.GetEnvironmentVariable(Variable);
        var onCi = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        if (string.IsNullOrWhiteSpace(admin))
        {
            Unavailable($"{Variable} names no PostgreSQL to test against", onCi);
        }

        var name = "logoquiz_test_" + Guid.NewGuid().ToString("N")[..12];
        try
        {
            await using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(admin) { Timeout = 5, Pooling = false }.ToString());
            await connection.OpenAsync();
            // The name is made here from hex digits; no outside text reaches the statement.
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }
        catch (Exception e) when (e is NpgsqlException or ArgumentException or TimeoutException)
        {
            Unavailable($"the PostgreSQL that {Variable} names cannot be reached: {e.Message}", onCi);
        }

        return new PostgresDatabase(admin!, name);
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            await using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(adminConnection) { Pooling = false }.ToString());
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {Name} WITH (FORCE)", connection);
            await drop.ExecuteNonQueryAsync();
        }
        catch (NpgsqlException)
        {
            // A test database left behind is harmless; the next run makes its own.
        }
    }

    private static void Unavailable(string reason, bool onCi)
    {
        if (onCi)
        {
            throw new InvalidOperationException($"PostgreSQL tests must run on CI, but {reason}.");
        }

        throw new SkipException($"Skipped: {reason}.");
    }
}
