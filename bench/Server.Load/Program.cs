using System.Diagnostics;
using Cardinal.Server;
using Cardinal.Server.Load;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;

// Load figures for the backend: "autologin" and "get_profile" against a bare endpoint of the same host,
// on loopback with a temporary SQLite database. Usage: [--accounts N] [--clients N] [--seconds S]
var settings = LoadSettings.Parse(args);
var folder = Directory.CreateTempSubdirectory("cardinal-load-");
try
{
    var app = CardinalServer.BuildApp(["--urls", "http://127.0.0.1:0"], builder =>
        builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Database:Provider"] = "Sqlite",
            ["Database:SqlitePath"] = Path.Combine(folder.FullName, "server.db"),
            ["Logging:LogLevel:Default"] = "Warning",
            ["Logging:Console:FormatterName"] = "simple",
            // Every simulated player signs in from this one address.
            ["SignIn:RequestsPerAddress"] = "1000000",
        }));
    // The baseline: the same host, routing and envelope writing, with no authentication and no database.
    var bare = Cardinal.Server.Api.ApiReply<Cardinal.Server.Api.EmptyData>.Ok(Cardinal.Server.Api.EmptyData.Instance, "pong");
    app.MapGet("/bench/ping_bare", () => bare);
    await app.StartAsync();
    var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
    Console.WriteLine($"Server at {address}, {settings.Accounts} accounts, {settings.Clients} clients, {settings.Seconds} s per run, {Environment.ProcessorCount} cores");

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
    var results = new List<RunResult>();
    foreach (var (name, request) in runs)
    {
        await Driver.RunAsync(http, tokens, request, settings.Clients, TimeSpan.FromSeconds(1)); // warm-up
        results.Add((await Driver.RunAsync(http, tokens, request, settings.Clients, TimeSpan.FromSeconds(settings.Seconds))) with { Name = name });
    }

    var baseline = results[0];
    Console.WriteLine();
    Console.WriteLine($"{"endpoint",-12} {"requests",9} {"errors",7} {"req/s",10} {"p50 ms",8} {"p99 ms",8} {"vs bare",8}");
    foreach (var r in results)
        Console.WriteLine($"{r.Name,-12} {r.Requests,9} {r.Errors,7} {r.PerSecond,10:F0} {r.P50.TotalMilliseconds,8:F2} {r.P99.TotalMilliseconds,8:F2} {r.PerSecond / baseline.PerSecond,8:P1}");
    await app.StopAsync();
    await app.DisposeAsync();
}
finally
{
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    folder.Delete(recursive: true);
}
