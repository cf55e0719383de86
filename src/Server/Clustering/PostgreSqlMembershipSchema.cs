/*
 * Prepares the database for cluster membership in a single transaction: EnsureAsync takes a lock,
 * looks for an existing table and, if there is none, runs the SQL script embedded in the assembly.
 * A failure at any step rolls everything back, so no half-made schema remains.
 */
using Npgsql;

namespace LogoQuiz.Server.Clustering;

/// <summary>
/// Creates the tables of the PostgreSQL membership (PostgreSqlMembership.sql) when the database has none yet.
/// Servers that start together take turns, so the tables are made once.
/// </summary>
public static class PostgreSqlMembershipSchema
{
    /// <summary>
    /// Servers wait for one another only if they all use this same number.
    /// </summary>
    private const long LockKey = 5290002;

    public static async Task EnsureAsync(string connectionString, CancellationToken cancel)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // The lock has to come before the check. It lasts until the transaction ends, so a second
        // server waits here and then finds the tables already made.
        await using (var lockCommand = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@key)", connection, transaction))
        {
            lockCommand.Parameters.AddWithValue("key", LockKey);
            await lockCommand.ExecuteNonQueryAsync(cancel);
        }

        // This one table stands for the whole script, so later additions to the script do not
        // reach a database that already has it.
        await using (var exists = new NpgsqlCommand("SELECT to_regclass('orleansquery') IS NOT NULL", connection, transaction))
        {
            if ((bool)(await exists.ExecuteScalarAsync(cancel))!)
            {
                await transaction.CommitAsync(cancel);
                return;
            }
        }

        await using (var create = new NpgsqlCommand(Script(), connection, transaction))
        {
            await create.ExecuteNonQueryAsync(cancel);
        }

        await transaction.CommitAsync(cancel);
    }

    private static string Script()
    {
        using var stream = typeof(PostgreSqlMembershipSchema).Assembly.GetManifestResourceStream("LogoQuiz.Server.Clustering.PostgreSqlMembership.sql")
            ?? throw new InvalidOperationException("The membership script is not built into the server.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
