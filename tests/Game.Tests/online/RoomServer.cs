using Cardinal.Server;
using Cardinal.Server.Accounts;
using Cardinal.Server.SignIn;
using Cardinal.Tests.Shared;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Game.Tests.Online;

/// <summary>The real server (backend and room service) on a loopback port with a SQLite file of its own; one per test class.</summary>
public class RoomServer : IAsyncLifetime
{
    private static int _nextPhone;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-online-tests", Guid.NewGuid().ToString("N"));
    private readonly ReservedPort _siloPort = ReservedPort.Take();
    private WebApplication? _app;

    /// <summary>The server's root address, without a trailing slash.</summary>
    public string Url { get; private set; } = "";

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(_folder);
        var settings = new Dictionary<string, string?>
        {
            ["Database:Provider"] = "Sqlite",
            ["Database:SqlitePath"] = Path.Combine(_folder, "server.db"),
            ["Logging:LogLevel:Default"] = "Warning",
            // The silo on a port of its own that no other test can take before the silo binds it.
            ["Rooms:Cluster:SiloPort"] = _siloPort.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            // end_game waits for the referee to see the end the tables saw; on a busy machine the referee, beside the
            // room and writing to the database, can take longer than the shipped few seconds.
            ["Games:EndGameWaitMilliseconds"] = "30000",
        };
        foreach (var (key, value) in ExtraSettings(_folder)) settings[key] = value;
        _app = await CardinalServer.StartAsync(["--urls", "http://127.0.0.1:0"], builder => builder.Configuration.AddInMemoryCollection(settings));
        Url = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
    }

    /// <summary>Settings a kind of test server adds to the plain one, given its data folder.</summary>
    protected virtual IEnumerable<KeyValuePair<string, string?>> ExtraSettings(string folder) => [];

    /// <summary>A new account's bearer token, issued the way sign-in issues them.</summary>
    public async Task<string> NewTokenAsync()
    {
        await using var scope = _app!.Services.CreateAsyncScope();
        var phone = $"+1777{Interlocked.Increment(ref _nextPhone):D7}{Random.Shared.Next(100):D2}";
        var account = await scope.ServiceProvider.GetRequiredService<AccountService>().FindOrCreateByPhoneAsync(phone, CancellationToken.None);
        return await scope.ServiceProvider.GetRequiredService<AccessTokens>().IssueAsync(
            account.Id, new DeviceInfo("I", "", "test", "test", "test", "1.0"), CancellationToken.None);
    }

    public async Task DisposeAsync()
    {
        if (_app is not null)
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }
        _siloPort.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
