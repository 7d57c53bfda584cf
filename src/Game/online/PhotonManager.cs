using Cardinal.Contracts.Rooms;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;
using Cardinal.Platform.Rooms;

namespace Game.zandor;

/// <summary>
/// The game's side of the room service: it keeps the client connected and in the lobby, caches
/// the open rooms, brings a dropped player back into its match, and carries the match protocol
/// that keeps every client's table identical (every move as a remote call, the table's snapshot
/// in the room's properties, the master client's state answer for a rejoining client).
/// </summary>
public sealed partial class PhotonManager : Component, IRoomCallbacks, IRoomIdentity, ITableRoom
{
    /// <summary>The room manager of the current scene.</summary>
    public static PhotonManager? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }
    private static readonly ContextStatic<PhotonManager?> _instanceSlot = new(default(PhotonManager));

    /// <summary>The room client of the process's environment (<see cref="GameEnvironment.Default"/>); a scene of its own environment has its own (<see cref="RoomClient"/>).</summary>
    public static RoomClient? Client
    {
        get => GameEnvironment.Default.RoomClient;
        set => GameEnvironment.Default.RoomClient = value;
    }

    /// <summary>The server address of the room service in the process's environment (the hub is at /rooms under it).</summary>
    public static string ServerUrl
    {
        get => GameEnvironment.Default.ServerUrl;
        set => GameEnvironment.Default.ServerUrl = value ?? "";
    }

    /// <summary>How the device tells whether the internet is reachable, in the process's environment.</summary>
    public static Func<bool> IsInternetReachable
    {
        get => GameEnvironment.Default.IsInternetReachable;
        set => GameEnvironment.Default.IsInternetReachable = value;
    }

    /// <summary>The clock of the background rule, in the process's environment.</summary>
    public static TimeProvider Time
    {
        get => GameEnvironment.Default.Time;
        set => GameEnvironment.Default.Time = value;
    }

    /// <summary>How long a match may stay in the background before it is abandoned; also the room's player time-to-live.</summary>
    public static readonly TimeSpan BackgroundLimit = TimeSpan.FromSeconds(60);

    /// <summary>The client asked to rejoin its last room; cleared on joining the lobby and when matchmaking starts.</summary>
    public static bool rejoinplayer { get => _rejoinplayerSlot.Value; set => _rejoinplayerSlot.Value = value; }
    private static readonly ContextStatic<bool> _rejoinplayerSlot = new(default(bool));

    // The sign-in token of the last connection attempt, so that only a new sign-in starts another.
    private static string _lastTokenTried { get => _lastTokenTriedSlot.Value; set => _lastTokenTriedSlot.Value = value; }
    private static readonly ContextStatic<string> _lastTokenTriedSlot = new("");

    // The user id friends find this player by: the display name, once the home screen has given it.
    private static string _authUserId { get => _authUserIdSlot.Value; set => _authUserIdSlot.Value = value; }
    private static readonly ContextStatic<string> _authUserIdSlot = new("");

    /// <summary>The match table.</summary>
    public UiManager? uiManager;

    /// <summary>The versus screen: owner of the seat records.</summary>
    public IVersusScreen? vsScreenScript;

    /// <summary>The home screen: source of the display name.</summary>
    public HomeScript? homeScript;

    /// <summary>The settings of the match being prepared.</summary>
    public IMatchSettings? vSLobbyScript;

    /// <summary>A pending push action, carried out when the lobby is joined.</summary>
    public IPushAction? pushmanager;

    /// <summary>The friends popup's list, which friend presence updates.</summary>
    public IFriendStatusList? friendList;

    /// <summary>Whether the client believes the network reachable and a connection was started.</summary>
    public bool Isconnect;

    /// <summary>Set when this client asked the master for the table state; the next state answer rebuilds the table.</summary>
    public bool isreconnect;

    /// <summary>When the app went to the background during an online match.</summary>
    public DateTimeOffset mPauseTime;

    /// <summary>Players who left the room and are not yet shown as gone, first in first out.</summary>
    public List<Playerleftdata> LeftPlayer = [];

    /// <summary>The room's player count as last accounted for.</summary>
    public int totalplayer;

    /// <summary>The ranking made when the draw pile was exhausted.</summary>
    public List<Playerrankdata> Playerrankdatas = [];

    /// <summary>Open, visible rooms of the lobby by name; read by matchmaking.</summary>
    public Dictionary<string, RoomInfo> cachedRoomList = new(StringComparer.Ordinal);

    /// <summary>The environment of this manager's scene.</summary>
    public GameEnvironment Environment => GameEnvironment.Of(Scene);

    /// <summary>The scene's room client, made with this scene's queue when the environment has none.</summary>
    public RoomClient RoomClient => Environment.RoomClient ??= new RoomClient(Scene.MainThread);

    /// <summary>Whether the client is connected and inside a room.</summary>
    public bool IsInRoom => Environment.RoomClient is { InRoom: true };

    /// <summary>The current room, or null.</summary>
    public Cardinal.Platform.Rooms.Room? CurrentRoom => Environment.RoomClient is { InRoom: true } client ? client.CurrentRoom : null;

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        _serverGeneration = Environment.ServerGeneration;
        RoomClient.AddCallbacks(this);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Environment.RoomClient?.RemoveCallbacks(this);
        if (Instance == this) Instance = null;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (homeScript is not null) homeScript.roomService = this;
        var client = RoomClient;
        if (client.InRoom && uiManager is not null) uiManager.Room = this;
        // The connection outlives a scene restart: the new scene only has to be in the lobby again.
        if (client.State == ClientState.ConnectedToMaster && !client.InLobby) client.JoinLobby();
        else if (client.State == ClientState.Disconnected) ConnectUsingSettings();
    }

    /// <summary>Adds the room manager to <paramref name="managers"/>; the scene gives it its versus screen, which seats the players.</summary>
    public static PhotonManager Create(GameObject managers)
    {
        ArgumentNullException.ThrowIfNull(managers);
        return managers.AddComponent<PhotonManager>();
    }

    /// <summary>Connects to the room service with the stored sign-in token; false when there is no token or address yet, or a connection exists.</summary>
    public bool ConnectUsingSettings()
    {
        var token = WebAPIManager.StoredToken;
        var serverUrl = Environment.ServerUrl;
        if (serverUrl.Length == 0 || token.Length == 0) return false;
        _lastTokenTried = token;
        var name = DatabaseScript.GetDataWithoutKey("PlayerName", "");
        // The service names the connection after the account the token belongs to; an empty id asks for exactly that.
        var userId = _authUserId;
        return RoomClient.Connect(serverUrl, token, userId, homeScript?.nameTxt?.Content is { Length: > 0 } shown ? shown : name);
    }

    // ---- IRoomIdentity ----

    /// <inheritdoc/>
    public bool IsConnected => Environment.RoomClient is { IsConnected: true };

    /// <inheritdoc/>
    public void SetNickName(string name) => Environment.RoomClient?.SetNickname(name ?? "");

    /// <inheritdoc/>
    public void SetAuthUserId(string userId)
    {
        // Only the account's own id is accepted by the service: with none known yet, the service's choice stands.
        if (string.IsNullOrEmpty(userId)) return;
        _authUserId = userId;
        // The id is fixed per connection: a client outside any room connects again under the new one.
        if (Environment.RoomClient is { IsConnected: true, InRoom: false } client && client.UserId != _authUserId && client.State == ClientState.ConnectedToMaster)
        {
            client.Disconnect();
            ConnectUsingSettings();
        }
    }

    private static void Note(string message) => Log.Info("Rooms: " + message);
}
