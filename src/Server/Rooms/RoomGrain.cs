using Cardinal.Contracts.Rooms;
using Microsoft.Extensions.Options;
using Orleans.Placement;

namespace Cardinal.Server.Rooms;

/// <summary>
/// The room grain holds one room in memory: its options and custom properties, its players with their numbers,
/// properties and active or inactive state, and the master client. Every request of every player passes through
/// it one at a time, so the room's events form one order that each player receives over its own connection
/// stream; a remote call is passed on before the grain takes the next request, which keeps each sender's calls in
/// the order sent. The grain publishes who is in the room to a <see cref="RoomRoute"/> of this process, through
/// which the hub passes calls on without a turn of the grain, in the same order. Dropped players stay inactive for the room's time-to-live and may rejoin under the same
/// number. The room tells the lobby what it lists, and ends (deactivates) when its last player is gone.
/// A staked room also has a referee (<see cref="Referee.MatchReferee"/>): each table call goes to it once delivered.
/// </summary>
[KeepAlive, PreferLocalPlacement]
public sealed partial class RoomGrain(RoomsSender sender, RoomRoutes routes, IOptions<RoomsOptions> options, TimeProvider time, ILogger<RoomGrain> logger,
    Games.MatchRecords records, IOptions<Games.GamesOptions> gamesOptions, ILogger<Referee.MatchReferee> refereeLogger)
    : Grain, IRoomGrain
{
    private readonly SortedDictionary<int, RoomMember> _players = [];
    private readonly Dictionary<string, RoomMember> _byConnection = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RoomValue> _properties = new(StringComparer.Ordinal);
    private bool _isLive;
    private bool _isOpen;
    private bool _isVisible;
    private int _maxPlayers;
    private int _playerTtlMilliseconds;
    private string[] _lobbyProperties = [];
    private int _nextNumber = 1;
    private int _master;
    private long _version;
    private string[]? _activeConnections;
    private readonly RoomRoute _route = new(sender, time);

    private string Name => this.GetPrimaryKeyString();

    private RoomsOptions Limits => options.Value;

    /// <inheritdoc />
    public Task<JoinOutcome> EnterAsync(JoinMode mode, RoomJoiner joiner, RoomOptions? roomOptions) =>
        Task.FromResult(Enter(mode, joiner, roomOptions));

    private JoinOutcome Enter(JoinMode mode, RoomJoiner joiner, RoomOptions? roomOptions)
    {
        if (mode == JoinMode.Create && _isLive)
            return JoinOutcome.Refused(RoomErrorCode.NameTaken, $"A room named \"{Name}\" already exists.");
        if (mode is JoinMode.Create or JoinMode.JoinOrCreate && !_isLive)
        {
            Open(roomOptions ?? throw new ArgumentException("Creating a room needs its options.", nameof(roomOptions)));
            return Add(joiner, JoinMode.Create);
        }
        if (!_isLive)
        {
            DeactivateOnIdle();
            return JoinOutcome.Refused(RoomErrorCode.RoomGone, $"There is no room named \"{Name}\".");
        }
        var existing = _players.Values.FirstOrDefault(p => p.AccountId == joiner.AccountId);
        if (mode == JoinMode.Rejoin)
            return existing is null
                ? JoinOutcome.Refused(RoomErrorCode.NotInactiveInRoom, $"This account has no player to rejoin in room \"{Name}\"; its time may have run out.")
                : Rejoin(existing, joiner);
        if (existing is not null)
            return JoinOutcome.Refused(RoomErrorCode.AlreadyInRoom, $"This account already has player {existing.Number} in room \"{Name}\"; rejoin instead.");
        if (!_isOpen)
            return JoinOutcome.Refused(RoomErrorCode.RoomClosed, $"Room \"{Name}\" is closed.");
        if (_players.Count >= _maxPlayers)
            return JoinOutcome.Refused(RoomErrorCode.RoomFull, $"Room \"{Name}\" is full ({_maxPlayers} players).");
        // A match once dealt is played by those it was dealt to: a seat that empties stays empty (its players may
        // still come back), and the lobby lists the room as full, so matchmaking passes over it.
        if (_route.IsDealt)
            return JoinOutcome.Refused(RoomErrorCode.RoomFull, $"The match in room \"{Name}\" has started.");
        return Add(joiner, JoinMode.Join);
    }

    /// <inheritdoc />
    public Task<RoomError?> LeaveAsync(string connectionId, bool becomeInactive)
    {
        if (!_byConnection.TryGetValue(connectionId, out var member))
            return Task.FromResult<RoomError?>(NotInRoom());
        // The notice and the leaving as one step of the room's order: no call reaches the leaver after its notice.
        lock (_route.Gate)
        {
            _ = sender.To(connectionId).LeftRoom(new LeftRoomNotice { RoomName = Name, Reason = LeftRoomReason.Left });
            if (becomeInactive && _playerTtlMilliseconds > 0)
                MakeInactive(member);
            else
                Remove(member);
        }
        return Task.FromResult<RoomError?>(null);
    }

    /// <inheritdoc />
    public Task DropAsync(string connectionId)
    {
        if (!_byConnection.TryGetValue(connectionId, out var member))
            return Task.CompletedTask;
        if (_playerTtlMilliseconds > 0)
            MakeInactive(member);
        else
            Remove(member);
        return Task.CompletedTask;
    }

    private void Open(RoomOptions roomOptions)
    {
        _isLive = true;
        _isOpen = roomOptions.IsOpen;
        _isVisible = roomOptions.IsVisible;
        _maxPlayers = roomOptions.MaxPlayers;
        _playerTtlMilliseconds = roomOptions.PlayerTtlMilliseconds;
        _lobbyProperties = roomOptions.LobbyProperties;
        _properties.Clear();
        foreach (var (key, value) in roomOptions.CustomProperties)
            _properties[key] = value;
        _nextNumber = 1;
        _master = 0;
        _instance = Guid.NewGuid().ToString("N");
        MembersChanged();
        routes.Add(Name, _route);
        logger.LogDebug("Room {Room} created", Name);
    }

    private RoomSnapshot Snapshot(int localNumber, JoinMode mode) => new()
    {
        Name = Name,
        IsOpen = _isOpen,
        IsVisible = _isVisible,
        MaxPlayers = _maxPlayers,
        PlayerTtlMilliseconds = _playerTtlMilliseconds,
        MasterClientNumber = _master,
        LocalPlayerNumber = localNumber,
        Properties = new Dictionary<string, RoomValue>(_properties, StringComparer.Ordinal),
        LobbyProperties = _lobbyProperties,
        Players = [.. _players.Values.Select(p => p.ToInfo())],
        Mode = mode,
    };

    private RoomError NotInRoom() => new() { Code = RoomErrorCode.NotInRoom, Message = $"The connection is not an active player of room \"{Name}\"." };

    private static RoomError Refusal(RoomErrorCode code, string message) => new() { Code = code, Message = message };
}
