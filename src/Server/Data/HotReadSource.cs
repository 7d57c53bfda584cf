using Npgsql;

namespace Cardinal.Server.Data;

/// <summary>
/// The PostgreSQL connections that the hot reads (<see cref="HotStatement"/>) share when they run outside a
/// transaction: a few physical connections on which the driver pipelines the statements of concurrent requests
/// (multiplexing) and writes them out together, instead of one pooled connection, one server process and one
/// round trip of wake-ups per request. Each connection keeps the statements it runs often prepared, as the main
/// pool does. Only statements that need nothing of a session go here: a plain read of committed rows. Null
/// <see cref="Source"/> (SQLite, or <see cref="DatabaseOptions.HotReadConnections"/> 0) reads on the context's own
/// connection. The connections close when the server stops.
/// </summary>
public sealed class HotReadSource : IAsyncDisposable
{
    internal HotReadSource(DatabaseSettings settings, DatabaseOptions options)
    {
        if (settings.Provider != DatabaseProvider.Postgres || options.HotReadConnections <= 0)
            return;
        var builder = new NpgsqlConnectionStringBuilder(settings.ConnectionString) { Multiplexing = true, MinPoolSize = 0 };
        // Never more than the main pool may open: the database's connection limit was sized for that.
        builder.MaxPoolSize = Math.Min(options.HotReadConnections, builder.MaxPoolSize);
        Source = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    /// <summary>The multiplexing connections; null when hot reads use the context's connection.</summary>
    public NpgsqlDataSource? Source { get; }

    /// <inheritdoc />
    public ValueTask DisposeAsync() => Source?.DisposeAsync() ?? ValueTask.CompletedTask;
}
