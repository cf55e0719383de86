using Npgsql;

namespace LogoQuiz.Server.Settings;

/// <summary>What is wrong with a PostgreSQL connection string given as a setting, if anything.</summary>
public static class PostgresConnection
{
    public static string? Problem(string text)
    {
        try
        {
            return string.IsNullOrEmpty(new NpgsqlConnectionStringBuilder(text).Host) ? "the PostgreSQL connection string names no Host." : null;
        }
        catch (ArgumentException e)
        {
            return e.Message;
        }
    }
}
