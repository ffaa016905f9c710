using System.Data.Common;
using System.Runtime.CompilerServices;

namespace Server.Storage;

/// <summary>The commands of long-lived connections, one per statement text and connection, so each statement is prepared once
/// and then run again with new values. A command is used by one caller at a time: the connection's owner runs one statement after
/// the other.</summary>
internal sealed class StatementCache
{
    private readonly ConditionalWeakTable<DbConnection, Dictionary<string, DbCommand>> mByConnection = new();

    public DbCommand Get(DbConnection connection, DbTransaction? tx, string sql, (string Name, object Value)[] parameters)
    {
        var commands = mByConnection.GetOrCreateValue(connection);
        if (!commands.TryGetValue(sql, out var command))
        {
            command = Make(connection, sql, parameters);
            commands.Add(sql, command);
        }
        command.Transaction = tx;
        for (var i = 0; i < parameters.Length; i++) command.Parameters[i].Value = parameters[i].Value;
        return command;
    }

    /// <summary>A new command of that text with its parameters, in order.</summary>
    public static DbCommand Make(DbConnection connection, string sql, (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            command.Parameters.Add(p);
        }
        return command;
    }
}
