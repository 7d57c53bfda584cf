using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Game.Tests.Table;
using Cardinal.Platform.Rooms;
using Game.zandor;

namespace Cardinal.Game.Tests.Online;

/// <summary>The table's test scene with the room manager on its managers object.</summary>
internal sealed class OnlineScene(SimpleMatchSettings settings) : ISceneBuilder
{
    public void Build(Scene scene)
    {
        new TableScene().Build(scene);
        var managers = scene.Find("Managers")!;
        var rooms = PhotonManager.Create(managers);
        rooms.vsScreenScript = new RoomSeating(rooms);
        rooms.uiManager = scene.FindObjectsOfType<UiManager>().Single();
        rooms.vSLobbyScript = settings;
        var hud = managers.AddComponent<HudScript>();
        hud.HudPanel = scene.CreateObject("Hud", managers);
        hud.HudPanel.SetActive(false);
    }
}

internal sealed class SimpleMatchSettings : IMatchSettings
{
    public int TotalPlayer { get; set; }
}

/// <summary>
/// One headless game client (scene, table, room manager and its own room client) signed in with a
/// token of the real server. The game keeps one table per process, so the other players of a test
/// are <see cref="ProtocolPeer"/>s.
/// </summary>
internal sealed class OnlineGame : IAsyncDisposable
{

    // Statics the game keeps across scene restarts, put back when the test is done.
    private readonly (bool, bool, bool, bool) _statics = (OneVSScript.isAI, OneVSScript.isTournament, OneVSScript.isPlayWithFriends, SplashScript.isLoading);

    private OnlineGame(RoomServer server, string name, int totalPlayers)
    {
        Name = name;
        Settings.TotalPlayer = totalPlayers;
        DatabaseScript.SetDataWithoutKey("PlayerName", name, true);
        DatabaseScript.SetDataWithoutKey("Tutorial", "true", true);
        (OneVSScript.isAI, OneVSScript.isTournament, OneVSScript.isPlayWithFriends) = (false, false, false);
        PhotonManager.rejoinplayer = false;
        PhotonManager.IsInternetReachable = () => Reachable;
        PhotonManager.ServerUrl = server.Url;
        UiManager.LoseCount = -1;
        Host = new HeadlessHost();
        SharedArt.Install(Host.Scene.Resources);
        PhotonManager.Client = new RoomClient(Host.Scene.MainThread);
    }

    public string Name { get; }
    public SimpleMatchSettings Settings { get; } = new();
    public HeadlessHost Host { get; }
    public bool Reachable { get; set; } = true;
    public UiManager Table => Host.Scene.FindObjectsOfType<UiManager>().Single(t => !t.IsDestroyed);
    public PhotonManager Rooms => Host.Scene.FindObjectsOfType<PhotonManager>().Single(t => !t.IsDestroyed);
    public RoomClient Client => PhotonManager.Client!;
    public int Number => Client.CurrentRoom?.LocalPlayerNumber ?? 0;

    /// <summary>A game signed in with <paramref name="token"/> (stored as the sign-in token), its scene loaded and connecting.</summary>
    public static async Task<OnlineGame> StartAsync(RoomServer server, string token, string name, int totalPlayers = 2, params ProtocolPeer[] peers)
    {
        DatabaseScript.SetDataWithoutKey("Token", token, true);
        var game = new OnlineGame(server, name, totalPlayers);
        game.Host.Load(new OnlineScene(game.Settings));
        if (token.Length > 0) await game.UntilAsync(() => game.Client.InLobby, "the game in the lobby", peers: peers);
        return game;
    }

    /// <summary>Runs frames (and pumps the peers) until <paramref name="condition"/> holds.</summary>
    public async Task UntilAsync(Func<bool> condition, string what, double seconds = 30, params ProtocolPeer[] peers)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            Host.RunFrames(1);
            foreach (var peer in peers) peer.Pump();
            if (condition()) return;
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Waited {seconds} s for {what}.");
            await Task.Delay(2);
        }
    }

    /// <summary>Runs frames and pumps for a while of real time, so that whatever would arrive has arrived.</summary>
    public async Task SettleAsync(double seconds, params ProtocolPeer[] peers)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            Host.RunFrames(1);
            foreach (var peer in peers) peer.Pump();
            await Task.Delay(2);
        }
    }

    public int[] Hand => [.. Table._cardsInHand.Select(c => c.Card.Cardnumber)];
    public int[] Deck => [.. Table._deck.Select(c => c.Cardnumber)];
    public int[] Pile => [.. Table._discardPile.Select(c => c.Cardnumber)];
    public int[] Opponent(int hand) => [.. Table._opponents[hand].Select(c => c.Cardnumber)];

    /// <summary>Fails when anything logged an error (a callback, routine or tween that threw is logged, not thrown).</summary>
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
