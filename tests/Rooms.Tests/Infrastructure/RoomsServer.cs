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

namespace Cardinal.Rooms.Tests.Infrastructure;

/// <summary>
/// A real server on a loopback port with its in-process Orleans silo and a SQLite file of its own; one per test
/// class. Subclasses override <see cref="Settings"/>. Several servers may share one database folder (scale-out).
/// </summary>
public class RoomsServer : IAsyncLifetime
{
    private static int _nextPhone;
    private readonly bool _ownsFolder;
    private readonly ReservedPort _siloPort = ReservedPort.Take();
    private WebApplication? _app;

    /// <summary>A server with a database of its own.</summary>
    public RoomsServer() : this(Path.Combine(Path.GetTempPath(), "cardinal-rooms-tests", Guid.NewGuid().ToString("N")), ownsFolder: true)
    {
    }

    /// <summary>A server whose database lives in <paramref name="folder"/>.</summary>
    protected RoomsServer(string folder, bool ownsFolder)
    {
        Folder = folder;
        _ownsFolder = ownsFolder;
    }

    /// <summary>The folder of the SQLite database.</summary>
    public string Folder { get; }

    /// <summary>The server's base address.</summary>
    public string Url { get; private set; } = "";

    /// <summary>Configuration over the defaults.</summary>
    protected virtual IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>();

    /// <inheritdoc />
    public virtual async Task InitializeAsync()
    {
        Directory.CreateDirectory(Folder);
        var settings = new Dictionary<string, string?>
        {
            ["Database:Provider"] = "Sqlite",
            ["Database:SqlitePath"] = Path.Combine(Folder, "server.db"),
            ["Logging:LogLevel:Default"] = "Warning",
            ["Logging:Console:FormatterName"] = "simple",
            // The silo on a port of its own that no other test can take before the silo binds it.
            ["Rooms:Cluster:SiloPort"] = _siloPort.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        foreach (var (key, value) in Settings)
            settings[key] = value;
        _app = await CardinalServer.StartAsync(["--urls", "http://127.0.0.1:0"], builder => builder.Configuration.AddInMemoryCollection(settings));
        Url = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
    }

    /// <summary>A new account's bearer token, issued the way sign-in issues them.</summary>
    public async Task<string> NewTokenAsync() => (await NewAccountAsync()).Token;

    /// <summary>A new account: its id (the user id the room service knows it by) and a bearer token.</summary>
    public async Task<(int AccountId, string Token)> NewAccountAsync()
    {
        await using var scope = _app!.Services.CreateAsyncScope();
        var phone = $"+1666{Interlocked.Increment(ref _nextPhone):D7}{Random.Shared.Next(100):D2}";
        var account = await scope.ServiceProvider.GetRequiredService<AccountService>().FindOrCreateByPhoneAsync(phone, CancellationToken.None);
        return (account.Id, await IssueTokenAsync(account.Id));
    }

    /// <summary>Another bearer token for an account that exists.</summary>
    public async Task<string> IssueTokenAsync(int accountId)
    {
        await using var scope = _app!.Services.CreateAsyncScope();
        return await scope.ServiceProvider.GetRequiredService<AccessTokens>().IssueAsync(
            accountId, new DeviceInfo("I", "", "test", "test", "test", "1.0"), CancellationToken.None);
    }

    /// <summary>
    /// A player of a new account, connected to this server and at the master server. <paramref name="label"/> names
    /// it in failure messages and is its nickname unless one is given; its user id is its account's id.
    /// </summary>
    public async Task<TestPlayer> ConnectAsync(string label, string? nickname = null, Cardinal.Platform.Rooms.RoomClientOptions? options = null)
    {
        var player = new TestPlayer(label, options);
        player.Client.Connect(Url, await NewTokenAsync(), "", nickname ?? label);
        await player.UntilAsync(() => player.Client.State == Cardinal.Platform.Rooms.ClientState.ConnectedToMaster, "connected to master");
        return player;
    }

    /// <summary>A player of a new account, connected at the master server, with the account's id and token for the backend.</summary>
    public async Task<(TestPlayer Player, int AccountId, string Token)> ConnectAccountAsync(string label)
    {
        var (id, token) = await NewAccountAsync();
        var player = new TestPlayer(label);
        player.Client.Connect(Url, token, "", label);
        await player.UntilAsync(() => player.Client.State == Cardinal.Platform.Rooms.ClientState.ConnectedToMaster, "connected to master");
        return (player, id, token);
    }

    /// <summary>The server's services.</summary>
    public IServiceProvider Services => _app!.Services;

    /// <inheritdoc />
    public virtual async Task DisposeAsync()
    {
        if (_app is not null)
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }
        _siloPort.Dispose();
        if (_ownsFolder)
        {
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
