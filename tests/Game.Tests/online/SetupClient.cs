using System.Net.Http.Json;
using System.Text.Json;
using Cardinal.Engine.Hosting;
using Cardinal.Platform.Rooms;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Online;

/// <summary>
/// The whole game (every page, signed in by its stored token) against the real server, one per test; the other
/// players of a test are <see cref="ProtocolPeer"/>s.
/// </summary>
internal sealed class SetupClient : IAsyncDisposable
{
    private readonly (bool, bool, bool, bool) _statics = (OneVSScript.isAI, OneVSScript.isTournament, OneVSScript.isPlayWithFriends, SplashScript.isLoading);
    private readonly RoomServer _server;

    private SetupClient(RoomServer server, string token)
    {
        _server = server;
        Token = token;
        DatabaseScript.SetDataWithoutKey("Token", token, true);
        DatabaseScript.SetDataWithoutKey("LoginType", "guest", true);
        DatabaseScript.SetDataWithoutKey("Tutorial", "true", true);
        WebAPIManager.URL = server.Url + "/api/";
        PhotonManager.rejoinplayer = false;
        PhotonManager.IsInternetReachable = () => true;
        PhotonManager.ServerUrl = server.Url;
        UiManager.LoseCount = -1;
        Host = new HeadlessHost();
        GameResources.Install(Host.Scene.Resources);
        PhotonManager.Client = new RoomClient(Host.Scene.MainThread);
    }

    public string Token { get; }
    public HeadlessHost Host { get; }
    public RoomClient Client => PhotonManager.Client!;
    public ViewController View => ViewController.Instance!;
    public ScreenName Current => ViewController.Instance?.screens.FirstOrDefault(s => s.screen == View.currentView)?.screenName ?? ScreenName.None;
    public VSLobbyScript Lobby => View.GetScreen<VSLobbyScript>(ScreenName.VSLobbyScreen)!;
    public FreeforAllScript FreeForAll => View.GetScreen<FreeforAllScript>(ScreenName.FreeForAllScreen)!;
    public VsScreenScript Versus => View.GetScreen<VsScreenScript>(ScreenName.VSScreen)!;
    public UiManager Table => View.GetScreen<UiManager>(ScreenName.PlayareaScreen)!;
    public PhotonManager Rooms => PhotonManager.Instance!;
    public List<int> CoinsPublished { get; } = [];

    /// <summary>A new account signed in, past the splash and in the room service's lobby.</summary>
    public static async Task<SetupClient> StartAsync(RoomServer server, params ProtocolPeer[] peers)
    {
        var client = new SetupClient(server, await server.NewTokenAsync());
        client.Host.Load(new GameSceneBuilder());
        await client.UntilAsync(() => client.Current is ScreenName.HomeScreen or ScreenName.CompleteProfile && client.Client.InLobby, "signed in and in the lobby", peers: peers);
        WebAPIManager.Find(client.Host.Scene)!.CoinUpdated += client.CoinsPublished.Add;
        return client;
    }

    /// <summary>
    /// The game started again with <paramref name="token"/> and the preferences it left (the app killed and opened
    /// again): its scene is loaded and it signs in by itself; what it does next is the test's to wait for.
    /// </summary>
    public static SetupClient Restart(RoomServer server, string token)
    {
        var client = new SetupClient(server, token);
        client.Host.Load(new GameSceneBuilder());
        WebAPIManager.Find(client.Host.Scene)!.CoinUpdated += client.CoinsPublished.Add;
        return client;
    }

    /// <summary>Shows the one-to-one stake screen and waits for its stakes.</summary>
    public async Task OpenOneToOneAsync(params ProtocolPeer[] peers)
    {
        View.ChangeScreen(ScreenName.VSLobbyScreen);
        await UntilAsync(() => Lobby.Stakes.Options.Count > 0, "the one-to-one stakes", peers: peers);
    }

    public async Task UntilAsync(Func<bool> condition, string what, double seconds = 30, params ProtocolPeer[] peers)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            Host.RunFrames(1);
            foreach (var peer in peers) peer.Pump();
            if (condition()) return;
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Waited {seconds} s for {what} (showing {Current}).");
            await Task.Delay(2);
        }
    }

    /// <summary>Whether the server finds the balance at least <paramref name="coins"/>.</summary>
    public async Task<bool> CoversAsync(int coins)
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new("Bearer", Token);
        var reply = await http.PostAsync(_server.Url + "/api/check_balance_is_available", new FormUrlEncodedContent([new("coins", coins.ToString())]));
        var envelope = await reply.Content.ReadFromJsonAsync<JsonElement>();
        return envelope.GetProperty("status").GetInt32() == 1;
    }

    public void AssertNoErrors()
    {
        var errors = Host.UnexpectedErrors;
        Assert.True(errors.Count == 0, string.Join("\n", errors.Take(5).Select(Cardinal.Engine.Diagnostics.Log.Format)));
    }

    public async ValueTask DisposeAsync()
    {
        var client = PhotonManager.Client;
        PhotonManager.Client = null;
        PhotonManager.IsInternetReachable = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable;
        PhotonManager.rejoinplayer = false;
        (OneVSScript.isAI, OneVSScript.isTournament, OneVSScript.isPlayWithFriends, SplashScript.isLoading) = _statics;
        if (client is not null) await client.DisposeAsync();
        Host.Dispose();
    }
}
