using System.Data;
using System.Data.Common;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;
using Npgsql;

namespace Cardinal.Server.Data;

/// <summary>
/// One read that nearly every request makes, run as a prepared statement instead of through the query pipeline: no
/// materialiser, no entity, only the columns the reply needs. On PostgreSQL outside a transaction it runs on the
/// shared multiplexing connections of <see cref="HotReadSource"/>; otherwise on the context's own connection. On SQLite the
/// statement is prepared once per kept-open connection and stays with it; on PostgreSQL the driver keeps it
/// prepared on each physical connection of its pool, so a pooled connection plans it once. The statement names
/// its parameters (<c>@name</c>); the reader gets the one row, or nothing when none matched.
/// </summary>
public sealed class HotStatement(string sqliteSql, string postgresSql, string[] parameters)
{
    private readonly ConditionalWeakTable<DbConnection, DbCommand> _sqliteCommands = new();

    /// <summary>A statement of the same text on both providers.</summary>
    public static HotStatement Of(string sql, params string[] parameters) => new(sql, sql, parameters);

    /// <summary>
    /// Runs the statement with <paramref name="values"/> in the order of the parameter names, and hands the first row
    /// to <paramref name="read"/>; default when no row matched. Inside a transaction of <paramref name="db"/> it runs
    /// on the context's connection, in that transaction, and sees what the transaction wrote; otherwise on PostgreSQL
    /// it runs on <paramref name="hot"/>'s shared connections when there are any, and on the context's connection else.
    /// </summary>
    public async Task<T?> ReadRowAsync<T>(CardinalDbContext db, HotReadSource hot, object[] values, Func<DbDataReader, T> read, CancellationToken cancellationToken)
    {
        if (values.Length != parameters.Length)
            throw new ArgumentException($"The statement takes {parameters.Length} values ({string.Join(", ", parameters)}), not {values.Length}.", nameof(values));
        if (db is PostgresCardinalDbContext && hot.Source is { } shared && db.Database.CurrentTransaction is null)
            return await ReadSharedAsync(shared, values, read, cancellationToken);
        await db.Database.OpenConnectionAsync(cancellationToken);
        try
        {
            var connection = db.Database.GetDbConnection();
            var command = db is PostgresCardinalDbContext ? NewPostgresCommand(connection) : SqliteCommandOf(connection);
            command.Transaction = db.Database.CurrentTransaction?.GetDbTransaction();
            for (int i = 0; i < values.Length; i++)
                command.Parameters[i].Value = values[i];
            if (command is NpgsqlCommand postgres)
                // Known to the physical connection already after its first time: no round trip then.
                await postgres.PrepareAsync(cancellationToken);
            try
            {
                await using var reader = await command.ExecuteReaderAsync(CommandBehavior.SingleRow, cancellationToken);
                return await reader.ReadAsync(cancellationToken) ? read(reader) : default;
            }
            finally
            {
                if (command is NpgsqlCommand)
                    await command.DisposeAsync();
                else
                    ClearValues(command);
            }
        }
        finally
        {
            await db.Database.CloseConnectionAsync();
        }
    }

    private async Task<T?> ReadSharedAsync<T>(NpgsqlDataSource shared, object[] values, Func<DbDataReader, T> read, CancellationToken cancellationToken)
    {
        // No explicit preparation on multiplexed connections: the driver prepares the statement on each of them
        // after its second use there, and the statement text is always the same.
        await using var command = shared.CreateCommand(postgresSql);
        for (int i = 0; i < values.Length; i++)
            command.Parameters.Add(new NpgsqlParameter { ParameterName = parameters[i], Value = values[i] });
        await using var reader = await command.ExecuteReaderAsync(CommandBehavior.SingleRow, cancellationToken);
        return await reader.ReadAsync(cancellationToken) ? read(reader) : default;
    }

    /// <summary>A time as the provider stores it: UTC ticks on SQLite, a timestamp with time zone on PostgreSQL; null stays null.</summary>
    public static DateTimeOffset? TimeOrNull(CardinalDbContext db, DbDataReader reader, int ordinal)
    {
        if (reader.IsDBNull(ordinal))
            return null;
        return db is PostgresCardinalDbContext
            ? reader.GetFieldValue<DateTimeOffset>(ordinal)
            : new DateTimeOffset(reader.GetInt64(ordinal), TimeSpan.Zero);
    }

    private DbCommand NewPostgresCommand(DbConnection connection)
    {
        var command = new NpgsqlCommand(postgresSql, (NpgsqlConnection)connection);
        foreach (var name in parameters)
            command.Parameters.Add(new NpgsqlParameter { ParameterName = name });
        return command;
    }

    private DbCommand SqliteCommandOf(DbConnection connection)
    {
        // A pooled context keeps its connection open and is used by one request at a time, so its command is too.
        if (_sqliteCommands.TryGetValue(connection, out var kept))
            return kept;
        var command = new SqliteCommand(sqliteSql, (SqliteConnection)connection);
        foreach (var name in parameters)
            command.Parameters.Add(new SqliteParameter { ParameterName = name, Value = DBNull.Value });
        command.Prepare();
        _sqliteCommands.AddOrUpdate(connection, command);
        return command;
    }

    /// <summary>A kept command holds no value of the last request once it is done.</summary>
    private static void ClearValues(DbCommand command)
    {
        command.Transaction = null;
        foreach (DbParameter parameter in command.Parameters)
            parameter.Value = DBNull.Value;
    }
}
