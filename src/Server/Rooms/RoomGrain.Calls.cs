/*
 * Carries out what connected players ask of their room. Apart from RPC calls, which go straight to
 * the route, a request finds its member by connection, passes its checks before anything is
 * written, changes the room's fields and is announced to the active players, the sender included.
 * Changes that show in the lobby listing are then published there. A refusal comes back as a
 * RoomError and null means the change was accepted. Events go out under the route's gate, which
 * keeps them in order with the calls the hub passes on.
 */
using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Rooms;

public sealed partial class RoomGrain
{
    /// <inheritdoc />
    public Task<RoomError?> SendRpcAsync(string connectionId, RpcCall call) =>
        // The same route the hub of this process uses: a call of a member connected elsewhere takes the same order.
        Task.FromResult(_route.TrySend(connectionId, call, out var refusal) ? refusal : NotInRoom());

    /// <inheritdoc />
    public Task<RoomError?> SetPropertiesAsync(string connectionId, Dictionary<string, RoomValue> properties) =>
        Task.FromResult(SetProperties(connectionId, properties));

    private RoomError? SetProperties(string connectionId, Dictionary<string, RoomValue> properties)
    {
        if (!_byConnection.TryGetValue(connectionId, out var member))
            return NotInRoom();
        // Sending a fixed property with the value it already has is let through, so a client may
        // send back a whole set of properties. One differing fixed value refuses the entire
        // request.
        foreach (var (key, value) in properties)
        {
            // The stake, the player count and the kind of room are what the backend pays out on: set at creation only.
            if (RoomRules.FixedProperties.Contains(key) && _properties.GetValueOrDefault(key) != value)
                return Refusal(RoomErrorCode.NotAllowed, $"Room property \"{key}\" is fixed when the room is created.");
        }
        // Has to come before Apply, which writes as soon as its own limits hold; checked
        // afterwards, a refusal would leave the properties changed.
        if (ListedSizeAfter(properties) > Limits.MaxLobbyPropertiesBytes)
            return Refusal(RoomErrorCode.TooLarge, $"The lobby-listed properties would take more than {Limits.MaxLobbyPropertiesBytes} bytes.");
        if (Apply(_properties, properties, Limits.MaxRoomPropertiesBytes) is { } refusal)
            return refusal;
        Send(c => c.RoomPropertiesChanged(new PropertiesChange { SenderNumber = member.Number, Properties = properties }));
        // The lobby hears only of keys it lists; other property changes stay within the room.
        if (properties.Keys.Any(k => Array.IndexOf(_lobbyProperties, k) >= 0))
            PublishToLobby();
        return null;
    }

    /// <inheritdoc />
    public Task<RoomError?> SetPlayerPropertiesAsync(string connectionId, Dictionary<string, RoomValue> properties)
    {
        if (!_byConnection.TryGetValue(connectionId, out var member))
            return Task.FromResult<RoomError?>(NotInRoom());
        // Apply leaves the member's properties untouched when it refuses, so the event below only
        // ever reports changes that were written.
        if (Apply(member.Properties, properties, Limits.MaxPlayerPropertiesBytes) is { } refusal)
            return Task.FromResult<RoomError?>(refusal);
        Send(c => c.PlayerChanged(new PlayerChange { PlayerNumber = member.Number, Properties = properties }));
        return Task.FromResult<RoomError?>(null);
    }

    /// <inheritdoc />
    public Task<RoomError?> SetNicknameAsync(string connectionId, string nickname)
    {
        if (!_byConnection.TryGetValue(connectionId, out var member))
            return Task.FromResult<RoomError?>(NotInRoom());
        member.Nickname = nickname;
        Send(c => c.PlayerChanged(new PlayerChange { PlayerNumber = member.Number, Nickname = nickname }));
        return Task.FromResult<RoomError?>(null);
    }

    /// <inheritdoc />
    public Task<RoomError?> SetMasterClientAsync(string connectionId, int playerNumber) =>
        Task.FromResult(SetMasterClient(connectionId, playerNumber));

    private RoomError? SetMasterClient(string connectionId, int playerNumber)
    {
        if (!_byConnection.TryGetValue(connectionId, out var member))
            return NotInRoom();
        if (member.Number != _master)
            return Refusal(RoomErrorCode.NotAllowed, "Only the master client may hand the master role over.");
        if (!_players.TryGetValue(playerNumber, out var next) || !next.IsActive)
            return Refusal(RoomErrorCode.BadArguments, $"Player {playerNumber} is not an active player of the room.");
        // Naming the current master succeeds without an event, as nothing changes.
        if (playerNumber == _master)
            return null;
        // The new master, the roster the hub routes by and the event change together under the
        // gate, so no passed-on call falls between them.
        lock (_route.Gate)
        {
            _master = playerNumber;
            MembersChanged();
            _ = sender.To(ActiveConnections()).MasterClientSwitched(new MasterClientSwitch { PlayerNumber = _master });
        }
        return null;
    }

    /// <inheritdoc />
    public Task<RoomError?> SetStateAsync(string connectionId, RoomStateChange change) =>
        Task.FromResult(SetState(connectionId, change));

    private RoomError? SetState(string connectionId, RoomStateChange change)
    {
        if (!_byConnection.ContainsKey(connectionId))
            return NotInRoom();
        // Inactive players still hold their seats and count here. With 3 players and a limit of 8,
        // a value of 2 is refused and 3 to 8 are accepted. This precedes the assignments, so a
        // refused request changes none of the three settings.
        if (change.MaxPlayers is { } max && (max < _players.Count || max < 1 || max > Limits.MaxPlayersPerRoom))
            return Refusal(RoomErrorCode.InvalidOptions, $"MaxPlayers must be {Math.Max(1, _players.Count)} to {Limits.MaxPlayersPerRoom}.");
        _isOpen = change.IsOpen ?? _isOpen;
        _isVisible = change.IsVisible ?? _isVisible;
        _maxPlayers = change.MaxPlayers ?? _maxPlayers;
        // Carries all three settings, including those the request left null and so unchanged.
        Send(c => c.RoomStateChanged(new RoomState { IsOpen = _isOpen, IsVisible = _isVisible, MaxPlayers = _maxPlayers }));
        PublishToLobby();
        return null;
    }

    /// <summary>Sends a room event to every active player, in the room's order with the calls passed on.</summary>
    private void Send(Func<IRoomsClient, Task> message)
    {
        lock (_route.Gate)
            _ = message(sender.To(ActiveConnections()));
    }

    /// <summary>Writes <paramref name="changes"/> into <paramref name="target"/> (a null value removes its key) unless the result breaks the limits.</summary>
    private RoomError? Apply(Dictionary<string, RoomValue> target, Dictionary<string, RoomValue> changes, int maxBytes)
    {
        // The first pass only computes the outcome, so a request is written whole or not at all.
        // Replacing a 20-byte property with a 30-byte one in a 100-byte set gives 110 bytes and
        // the same key count. Limits are tested after the loop, so removing one key can make room
        // for another in the same request, whatever their order.
        var size = RoomRules.SizeOf(target);
        var keys = target.Count;
        foreach (var (key, value) in changes)
        {
            if (target.TryGetValue(key, out var old))
            {
                size -= RoomRules.SizeOf(key, old);
                keys--;
            }
            if (!value.IsNull)
            {
                size += RoomRules.SizeOf(key, value);
                keys++;
            }
        }
        if (size > maxBytes)
            return Refusal(RoomErrorCode.TooLarge, $"The properties would take more than {maxBytes} bytes.");
        if (keys > Limits.MaxPropertyKeys)
            return Refusal(RoomErrorCode.TooLarge, $"The properties would have more than {Limits.MaxPropertyKeys} keys.");
        foreach (var (key, value) in changes)
        {
            if (value.IsNull)
                target.Remove(key);
            else
                target[key] = value;
        }
        return null;
    }

    /// <summary>The bytes of the lobby-listed properties once <paramref name="changes"/> are written.</summary>
    private int ListedSizeAfter(Dictionary<string, RoomValue> changes)
    {
        var size = 0;
        foreach (var key in _lobbyProperties)
        {
            // A pending change hides the stored value even when it is null, so a listed key about
            // to be removed counts for nothing.
            var value = changes.TryGetValue(key, out var changed) ? changed : _properties.GetValueOrDefault(key);
            if (!value.IsNull)
                size += RoomRules.SizeOf(key, value);
        }
        return size;
    }

    private void PublishToLobby()
    {
        // Grows on every publish even if the clock stands still or steps back: from 500, a clock
        // at 480 gives 501 and a clock at 900 gives 900.
        _version = Math.Max(_version + 1, time.GetUtcNow().UtcTicks);
        var listed = _isLive && _isOpen && _isVisible;
        // While the route is dealt, MaxPlayers is capped at the player count: 2 players in a room
        // for 4 are listed as 2 of 2. Listed keys with no value in the room are left out.
        var info = new RoomInfo
        {
            Name = Name,
            IsOpen = _isOpen,
            IsVisible = _isVisible,
            RemovedFromList = !listed,
            PlayerCount = _players.Count,
            MaxPlayers = _route.IsDealt ? Math.Min(_maxPlayers, _players.Count) : _maxPlayers,
            Properties = _lobbyProperties.Where(_properties.ContainsKey).ToDictionary(k => k, k => _properties[k], StringComparer.Ordinal),
            Version = _version,
        };
        // One-way: the room never waits on the lobby; the version orders late arrivals.
        _ = GrainFactory.GetGrain<ILobbyGrain>(RoomsProtocol.DefaultLobby).UpdateRoomAsync(info);
    }
}
