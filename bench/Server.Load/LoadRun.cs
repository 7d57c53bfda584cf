using System.Diagnostics;
using Cardinal.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;

namespace Cardinal.Server.Load;

/// <summary>One run of the load program against a server on one database: sign-in, then each endpoint in turn.</summary>
public static class LoadRun
{
    /// <summary>Runs against a fresh SQLite file.</summary>
    public static async Task SqliteAsync(LoadSettings settings)
    {
        var folder = Directory.CreateTempSubdirectory("cardinal-load-");
        try
        {
            await RunAsync(settings, "SQLite", new()
            {
                ["Database:Provider"] = "Sqlite",
                ["Database:SqlitePath"] = Path.Combine(folder.FullName, "server.db"),
            });
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Runs against a fresh database created on the PostgreSQL server <paramref name="connection"/> names, dropped afterwards.</summary>
    public static async Task PostgresAsync(LoadSettings settings, string connection)
    {
        var database = $"cardinal_load_{Guid.NewGuid():N}";
        var admin = new NpgsqlConnectionStringBuilder(connection);
        await ExecuteAsync(admin.ConnectionString, $"CREATE DATABASE \"{database}\"");
        try
        {
            await RunAsync(settings, "PostgreSQL", new()
            {
                ["Database:Provider"] = "Postgres",
                ["ConnectionStrings:Postgres"] = new NpgsqlConnectionStringBuilder(connection) { Database = database }.ConnectionString,
            });
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await ExecuteAsync(admin.ConnectionString, $"DROP DATABASE IF EXISTS \"{database}\" WITH (FORCE)");
        }
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    private static async Task RunAsync(LoadSettings settings, string label, Dictionary<string, string?> database)
    {
        var configuration = new Dictionary<string, string?>(database)
        {
            ["Logging:LogLevel:Default"] = "Warning",
            ["Logging:Console:FormatterName"] = "simple",
            // A fresh database has no migration history yet; the first look for it fails by design.
            ["Logging:LogLevel:Microsoft.EntityFrameworkCore.Database.Command"] = "None",
            // Every simulated player signs in from this one address.
            ["SignIn:RequestsPerAddress"] = "1000000",
        };
        // Development: the players sign in through the SMS stand-in, as on a developer's machine.
        var app = CardinalServer.BuildApp(["--urls", "http://127.0.0.1:0", "--environment", "Development"], builder =>
            builder.Configuration.AddInMemoryCollection(configuration));
        // The baseline: the same host, routing and envelope writing, with no authentication and no database.
        var bare = Api.ApiReply<Api.EmptyData>.Ok(Api.EmptyData.Instance, "pong");
        app.MapGet("/bench/ping_bare", () => bare);
        await app.StartAsync();
        try
        {
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            Console.WriteLine($"{label}: server at {address}, {settings.Accounts} accounts, {settings.Clients} clients, {settings.Seconds} s per run, {Environment.ProcessorCount} cores");
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = settings.Clients, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
            {
                BaseAddress = new Uri(address),
            };
            var signInClock = Stopwatch.StartNew();
            var tokens = await SignIn.AccountsAsync(http, settings.Accounts);
            Console.WriteLine($"Signed in {tokens.Count} accounts through the development SMS path in {signInClock.Elapsed.TotalSeconds:F1} s");

            var runs = new (string Name, Func<string, HttpRequestMessage> Request)[]
            {
                ("ping_bare", _ => new HttpRequestMessage(HttpMethod.Get, "/bench/ping_bare")),
                ("autologin", token => Requests.WithToken(HttpMethod.Post, "/api/autologin", token,
                    new FormUrlEncodedContent([KeyValuePair.Create("app_version", "1.0"), KeyValuePair.Create("device_type", "I")]))),
                ("get_profile", token => Requests.WithToken(HttpMethod.Get, "/api/get_profile", token, null)),
            };
            var chosen = runs.Where(r => settings.Only is null || r.Name == settings.Only || r.Name == "ping_bare").ToList();
            // Every endpoint warms up before any is timed: the first timed run would otherwise pay for the runtime's
            // tiered compilation and the thread pool's growth, and the bare baseline (first) would read low.
            for (int round = 0; round < 2; round++)
                foreach (var (_, request) in chosen)
                    await Driver.RunAsync(http, tokens, request, settings.Clients, TimeSpan.FromSeconds(1));
            var results = new List<RunResult>();
            foreach (var (name, request) in chosen)
                results.Add((await Driver.RunAsync(http, tokens, request, settings.Clients, TimeSpan.FromSeconds(settings.Seconds))) with { Name = name });

            var baseline = results[0];
            Console.WriteLine();
            // CPU and allocation per request are the whole process's, load clients included (see RunResult).
            Console.WriteLine($"{label,-12} {"requests",9} {"errors",7} {"req/s",10} {"p50 ms",8} {"p99 ms",8} {"vs bare",8} {"CPU µs",8} {"alloc B",8}");
            foreach (var r in results)
                Console.WriteLine($"{r.Name,-12} {r.Requests,9} {r.Errors,7} {r.PerSecond,10:F0} {r.P50.TotalMilliseconds,8:F2} {r.P99.TotalMilliseconds,8:F2} {r.PerSecond / baseline.PerSecond,8:P1} {r.CpuPerRequest.TotalMicroseconds,8:F1} {r.BytesPerRequest,8:F0}");
            Console.WriteLine();
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }
}
