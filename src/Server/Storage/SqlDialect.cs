namespace LogoQuiz.Server.Storage;

/// <summary>The little that differs between the SQL of SQLite and PostgreSQL; the queries themselves are shared.</summary>
public sealed record SqlDialect(string Name, string? BeforeSchema, string? AfterSchema)
{
    public static readonly SqlDialect Sqlite = new("SQLite", null, "PRAGMA journal_mode=WAL;");

    /// <summary>Servers starting together take turns creating the tables.</summary>
    public static readonly SqlDialect PostgreSql = new("PostgreSQL", "SELECT pg_advisory_xact_lock(5290001);", null);
}
