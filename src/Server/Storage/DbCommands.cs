/*
 * Builds a command on the caller's connection and leaves running and disposing it to the caller.
 * Each parameter's name must match its placeholder in the SQL.
 */
using System.Data.Common;

namespace LogoQuiz.Server.Storage;

/// <summary>Commands with their values as parameters, never spliced into the SQL text.</summary>
public static class DbCommands
{
    public static DbCommand Create(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        // Null leaves the command outside any explicit transaction; otherwise the transaction must
        // belong to this connection.
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }

        return command;
    }
}
