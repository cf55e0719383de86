namespace LogoQuiz.Server.Storage;

/// <summary>
/// The little that differs between the SQL of SQLite and PostgreSQL; the queries themselves are shared. A schema
/// script named NNNN_name.sql serves both; NNNN_name.{ScriptTag}.sql serves one.
/// </summary>
public sealed record SqlDialect(string Name, string ScriptTag, string? BeforeSchema, string? AfterSchema)
{
    public static readonly SqlDialect Sqlite = new("SQLite", "sqlite", null, "PRAGMA journal_mode=WAL;");

    /// <summary>Servers starting together take turns bringing the tables up to date.</summary>
    public static readonly SqlDialect PostgreSql = new("PostgreSQL", "postgresql", "SELECT pg_advisory_xact_lock(5290001);", null);
}
