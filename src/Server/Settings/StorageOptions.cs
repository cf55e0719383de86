/*
 * Holds the choice of database and checks that its connection string can be parsed, without
 * opening a connection. PostgreSQL must be given a string that names a host, while SQLite may go
 * without, as ServerSettings.From then builds one from the data folder.
 */
using System.ComponentModel.DataAnnotations;
using Microsoft.Data.Sqlite;

namespace LogoQuiz.Server.Settings;

/// <summary>The Storage settings: which database keeps accounts and scores.</summary>
public sealed class StorageOptions : IValidatableObject
{
    public StorageProvider Provider { get; set; } = StorageProvider.Sqlite;

    /// <summary>Needed for PostgreSQL; left out for SQLite, the file logoquiz.db in the data folder.</summary>
    public string? ConnectionString { get; set; }

    public IEnumerable<ValidationResult> Validate(ValidationContext validationContext)
    {
        var problem = Provider == StorageProvider.PostgreSql
            ? string.IsNullOrWhiteSpace(ConnectionString)
                ? "PostgreSQL storage needs a connection string, such as Host=127.0.0.1;Port=5432;Database=logoquiz;Username=logoquiz."
                : PostgresConnection.Problem(ConnectionString)
            : SqliteProblem(ConnectionString ?? "");
        if (problem is not null)
        {
            yield return new ValidationResult(problem, [nameof(ConnectionString)]);
        }
    }

    private static string? SqliteProblem(string text)
    {
        try
        {
            // The builder is made only for its parsing: it throws an ArgumentException on a
            // keyword it doesn't know or on malformed text, and that message becomes the
            // validation result.
            _ = new SqliteConnectionStringBuilder(text);
            return null;
        }
        catch (ArgumentException e)
        {
            return e.Message;
        }
    }
}
