using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Diagnostics;
using Microsoft.EntityFrameworkCore.Sqlite.Storage.Internal;
using Microsoft.EntityFrameworkCore.Storage;

namespace Cardinal.Server.Data;

#pragma warning disable EF1001 // The SQLite connection service is the provider's own; only its closing changes here.

/// <summary>
/// The SQLite connection of a pooled context, opened on its first query and kept open for the context's whole
/// life. Opening and closing a SQLite connection for every query (and again when the context goes back to the
/// pool) serialises all requests on the driver's pool lock, which unregisters and registers the context's SQL
/// functions each time. What a close would also do still happens: the context rolls back a transaction it leaves
/// when it goes back to the pool, and disposes the connection with itself (when the server stops).
/// </summary>
internal sealed class KeptOpenSqliteConnection(
    RelationalConnectionDependencies dependencies, IRawSqlCommandBuilder rawSqlCommandBuilder, IDiagnosticsLogger<DbLoggerCategory.Infrastructure> logger)
    : SqliteRelationalConnection(dependencies, rawSqlCommandBuilder, logger)
{
    /// <summary>Has the contexts built with <paramref name="options"/> use this connection service.</summary>
    public static DbContextOptionsBuilder Use(DbContextOptionsBuilder options) =>
        options.ReplaceService<ISqliteRelationalConnection, KeptOpenSqliteConnection>();

    /// <inheritdoc />
    protected override void CloseDbConnection()
    {
    }

    /// <inheritdoc />
    protected override Task CloseDbConnectionAsync() => Task.CompletedTask;
}
