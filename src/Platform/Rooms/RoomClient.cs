using Cardinal.Contracts.Rooms;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Threading;

namespace Cardinal.Platform.Rooms;

/// <summary>
/// The game's client of the real-time room service. Requests go out in the order they are made; every callback
/// and every change of the client's state (room, players, properties, room list) happens on the main thread
/// through the <see cref="MainThreadQueue"/> given, so the game reads this object without locks. Call its
/// methods from the main thread.
/// </summary>
public sealed partial class RoomClient : IAsyncDisposable
{
    private readonly MainThreadQueue _mainThread;
    private readonly RoomClientOptions _options;
    private readonly List<IRoomCallbacks> _callbacks = [];
    private readonly Dictionary<string, RoomInfo> _roomList = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RoomValue> _localProperties = new(StringComparer.Ordinal);

    /// <summary>A client that delivers its callbacks through <paramref name="mainThread"/>.</summary>
    public RoomClient(MainThreadQueue mainThread, RoomClientOptions? options = null)
    {
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
        _options = options ?? new RoomClientOptions();
    }

    /// <summary>Where the client is in its connection's life.</summary>
    public ClientState State { get; private set; }

    /// <summary>Whether the client is connected to the service (at the master server or in a room).</summary>
    public bool IsConnected => State is ClientState.ConnectedToMaster or ClientState.Joining or ClientState.InRoom or ClientState.Leaving;

    /// <summary>Whether the client is connected and free to make requests (not joining or leaving).</summary>
    public bool IsConnectedAndReady => State is ClientState.ConnectedToMaster or ClientState.InRoom;

    /// <summary>Whether the client is in the lobby (gets room list updates).</summary>
    public bool InLobby { get; private set; }

    /// <summary>Whether the client is in a room.</summary>
    public bool InRoom => State == ClientState.InRoom && CurrentRoom is not null;

    /// <summary>The room the client is in (or was in, while reconnecting); null otherwise.</summary>
    public Room? CurrentRoom { get; private set; }

    /// <summary>The user id registered with the service.</summary>
    public string UserId { get; private set; } = "";

    /// <summary>The local player's nickname; set it with <see cref="SetNickname"/>.</summary>
    public string NickName { get; private set; } = "";

    /// <summary>The local player: the room's player while in a room, otherwise the player as it will enter (number 0).</summary>
    public RoomPlayer LocalPlayer => CurrentRoom?.GetPlayer(CurrentRoom.LocalPlayerNumber)
        ?? new RoomPlayer(null, new PlayerInfo { UserId = UserId, Nickname = NickName, Properties = new(_localProperties) }, isLocal: true);

    /// <summary>The current room's players ordered by player number (inactive ones included); empty outside a room.</summary>
    public IReadOnlyList<RoomPlayer> Players => CurrentRoom?.Players ?? [];

    /// <summary>Whether the local player is the current room's master client.</summary>
    public bool IsMasterClient => InRoom && CurrentRoom!.MasterClientNumber == CurrentRoom.LocalPlayerNumber;

    /// <summary>The lobby's listed rooms by name, as the last updates left them.</summary>
    public IReadOnlyDictionary<string, RoomInfo> RoomList => _roomList;

    /// <summary>Adds a receiver of the callbacks.</summary>
    public void AddCallbacks(IRoomCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        if (!_callbacks.Contains(callbacks))
            _callbacks.Add(callbacks);
    }

    /// <summary>Removes a receiver of the callbacks.</summary>
    public void RemoveCallbacks(IRoomCallbacks callbacks) => _callbacks.Remove(callbacks);

    /// <inheritdoc />
    public async ValueTask DisposeAsync() => await DisconnectCoreAsync(DisconnectCause.DisconnectByClient, notify: false);

    /// <summary>Runs <paramref name="callback"/> on every receiver; one receiver's failure is logged and does not stop the others.</summary>
    private void Dispatch(Action<IRoomCallbacks> callback)
    {
        foreach (var target in _callbacks.ToArray())
        {
            try
            {
                callback(target);
            }
            catch (Exception e)
            {
                Log.Error($"A room callback of {target.GetType().Name} failed.", e);
            }
        }
    }
}
