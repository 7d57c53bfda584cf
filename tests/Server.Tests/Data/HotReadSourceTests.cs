/*
 * Tests the shared connection source for frequent reads in three ways. The sizing cases build a
 * source from made-up connection strings and inspect only its settings, so they need no database.
 * The other two need PostgreSQL: one reads an account inside and outside an open transaction, and
 * one watches the server's session list while a source is disposed. Both are skipped when no
 * server is available.
 */
using Cardinal.Server.Accounts;
using Cardinal.Server.Data;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Npgsql;

namespace Cardinal.Server.Tests.Data;

/// <summary>The shared PostgreSQL connections of the hot reads: sized within the main pool, transaction-aware, closed on stop.</summary>
public sealed class HotReadSourceTests(HotReadSourceTests.Server server) : IClassFixture<HotReadSourceTests.Server>
{
    /// <summary>A PostgreSQL server that builds the reply's picture addresses outside a request too.</summary>
    public sealed class Server : PostgresServerFixture
    {
        protected override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>
        {
            ["Server:PublicBaseUrl"] = "https://cards.example/",
        };
    }

    /// <summary>
    /// The expected size is the smaller of the number asked for and the main pool's maximum: 8
    /// against 3 gives 3. Asking for zero, or using the Sqlite provider, gives no shared pool at
    /// all.
    /// </summary>
    public static TheoryData<string, string, int, int?> Sizes => new()
    {
        // provider, main connection string, hot connections asked for, shared pool size (null: no shared pool)
        { "Postgres", "Host=db;Database=cardinal", 8, 8 },
        { "Postgres", "Host=db;Database=cardinal;Maximum Pool Size=3", 8, 3 },
        { "Postgres", "Host=db;Database=cardinal", 0, null },
        { "Sqlite", "Host=db;Database=cardinal", 8, null },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public async Task The_shared_pool_multiplexes_and_never_outgrows_the_main_pool(string provider, string connection, int asked, int? size)
    {
        await using var hot = Source(provider, connection, asked);

        if (size is null)
        {
            Assert.Null(hot.Source);
            return;
        }
        var used = new NpgsqlConnectionStringBuilder(hot.Source!.ConnectionString);
        Assert.True(used.Multiplexing);
        Assert.Equal(size, used.MaxPoolSize);
        Assert.Equal(32, used.MaxAutoPrepare);
    }

    [SkippableFact]
    public async Task A_read_inside_a_transaction_sees_its_write_and_a_read_outside_sees_only_committed_rows()
    {
        Skip.IfNot(PostgresServerFixture.IsAvailable, $"{PostgresServerFixture.Variable} is not set");
        var signIn = await server.Api("10.4.9.1").SignInAsync();
        int id = signIn.Int("id");
        string name = signIn.Text("name");
        // The reads below say something about the shared connections only if the server has them,
        // so that is checked first.
        Assert.NotNull(server.Services.GetRequiredService<HotReadSource>().Source);

        await using var writing = server.Services.CreateAsyncScope();
        var db = writing.ServiceProvider.GetRequiredService<CardinalDbContext>();
        await using var transaction = await db.Database.BeginTransactionAsync();
        // The update is sent at once, inside the open transaction, and needs no SaveChanges call.
        await db.Accounts.Where(a => a.Id == id).ExecuteUpdateAsync(s => s.SetProperty(a => a.Name, "Uncommitted"));

        // The first read uses the scope that owns the transaction and must see the new name, which
        // only that transaction's connection can show. The second uses a new scope and must still
        // see the old name.
        var inside = await writing.ServiceProvider.GetRequiredService<PlayerViews>().SignedInAsync(id, CancellationToken.None);
        var outside = await server.InScopeAsync(services => services.GetRequiredService<PlayerViews>().SignedInAsync(id, CancellationToken.None));
        Assert.Equal("Uncommitted", inside.Player.Name);
        Assert.Equal(name, outside.Player.Name);

        await transaction.CommitAsync();
        var committed = await server.InScopeAsync(services => services.GetRequiredService<PlayerViews>().ProfileAsync(id, CancellationToken.None));
        Assert.Equal("Uncommitted", committed.Name);
    }

    [SkippableFact]
    public async Task Disposing_the_source_closes_its_connections()
    {
        Skip.IfNot(PostgresServerFixture.IsAvailable, $"{PostgresServerFixture.Variable} is not set");
        // A random name lets the test count its own sessions only. The prefix and 32 digits make
        // 41 characters, cut to 30; PostgreSQL shortens names beyond 63 bytes, and a shortened
        // name would no longer match the query.
        var application = $"hot-read-{Guid.NewGuid():N}"[..30];
        var main = new NpgsqlConnectionStringBuilder(server.Services.GetRequiredService<DatabaseSettings>().ConnectionString) { ApplicationName = application };
        var hot = Source("Postgres", main.ConnectionString, 2);
        await using (var command = hot.Source!.CreateCommand("SELECT 1"))
            Assert.Equal(1, await command.ExecuteScalarAsync());
        // A session must be visible before disposal, or the final zero would also hold for a name
        // that never reached the server.
        Assert.NotEqual(0, await ConnectionsNamedAsync(application));

        await hot.DisposeAsync();

        // The server can list a session for a moment after the client has closed it, so the count
        // is polled up to 50 times, 100 ms apart, before the final check.
        for (int wait = 0; wait < 50 && await ConnectionsNamedAsync(application) > 0; wait++)
            await Task.Delay(100);
        Assert.Equal(0, await ConnectionsNamedAsync(application));
    }

    /// <summary>
    /// The same options object goes to the settings and to the source, so the two cannot disagree
    /// about the provider.
    /// </summary>
    private static HotReadSource Source(string provider, string connection, int hotConnections)
    {
        var configuration = new ConfigurationBuilder().AddInMemoryCollection([new("ConnectionStrings:Postgres", connection)]).Build();
        var options = new DatabaseOptions { Provider = provider, SqlitePath = Path.Combine(Path.GetTempPath(), "cardinal-hot-read-unused.db"), HotReadConnections = hotConnections };
        return new HotReadSource(new DatabaseSettings(Options.Create(options), configuration), options);
    }

    private static async Task<long> ConnectionsNamedAsync(string application)
    {
        // Counts over a connection of its own, which does not carry the name being looked for and
        // so does not count itself.
        await using var connection = new NpgsqlConnection(PostgresServerFixture.ServerConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT count(*) FROM pg_stat_activity WHERE application_name = @name", connection);
        command.Parameters.AddWithValue("name", application);
        // PostgreSQL returns count(*) as a 64-bit integer, so the value is unboxed as long.
        return (long)(await command.ExecuteScalarAsync())!;
    }
}
