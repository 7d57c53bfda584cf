using Cardinal.Contracts.Rooms;

namespace Cardinal.Platform.Rooms;

public sealed partial class RoomClient
{
    /// <summary>Joins the default lobby; <see cref="IRoomCallbacks.OnJoinedLobby"/> and the whole room list follow. False when not at the master server.</summary>
    public bool JoinLobby()
    {
        if (State != ClientState.ConnectedToMaster)
            return false;
        Enqueue(RoomsProtocol.Hub.JoinLobby);
        return true;
    }

    /// <summary>Leaves the lobby: no more room list updates.</summary>
    public bool LeaveLobby()
    {
        if (!InLobby)
            return false;
        InLobby = false;
        Enqueue(RoomsProtocol.Hub.LeaveLobby);
        return true;
    }

    /// <summary>
    /// Creates a room named <paramref name="name"/> (null or empty: the service chooses a unique name) with
    /// <paramref name="options"/>; <see cref="IRoomCallbacks.OnJoinedRoom"/> or <see cref="IRoomCallbacks.OnCreateRoomFailed"/> follows.
    /// False when the client is not at the master server.
    /// </summary>
    public bool CreateRoom(string? name, RoomOptions options) => Join(JoinMode.Create, name ?? "", options ?? throw new ArgumentNullException(nameof(options)));

    /// <summary>Joins the room named <paramref name="name"/>; <see cref="IRoomCallbacks.OnJoinedRoom"/> or <see cref="IRoomCallbacks.OnJoinRoomFailed"/> follows.</summary>
    public bool JoinRoom(string name) => Join(JoinMode.Join, RequireName(name), null);

    /// <summary>Joins the room named <paramref name="name"/>, creating it with <paramref name="options"/> when it does not exist.</summary>
    public bool JoinOrCreateRoom(string name, RoomOptions options) =>
        Join(JoinMode.JoinOrCreate, RequireName(name), options ?? throw new ArgumentNullException(nameof(options)));

    /// <summary>Comes back into the room named <paramref name="name"/> as the same player (same number), within its player time-to-live.</summary>
    public bool RejoinRoom(string name) => Join(JoinMode.Rejoin, RequireName(name), null);

    /// <summary>
    /// Leaves the room. With <paramref name="becomeInactive"/> the player stays in the room as inactive for its
    /// time-to-live and may rejoin; otherwise it is gone at once. <see cref="IRoomCallbacks.OnLeftRoom"/> and
    /// <see cref="IRoomCallbacks.OnConnectedToMaster"/> follow. False when not in a room.
    /// </summary>
    public bool LeaveRoom(bool becomeInactive = false)
    {
        if (!InRoom)
            return false;
        State = ClientState.Leaving;
        Enqueue(RoomsProtocol.Hub.LeaveRoom, becomeInactive);
        return true;
    }

    /// <summary>
    /// Writes room custom properties (a null value removes its key). Every player, this one included, gets
    /// <see cref="IRoomCallbacks.OnRoomPropertiesUpdate"/> in the service's order, and the local room changes then:
    /// the last write the service takes wins everywhere. False when not in a room.
    /// </summary>
    public bool SetRoomProperties(IReadOnlyDictionary<string, RoomValue> properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        if (!InRoom)
            return false;
        Enqueue(RoomsProtocol.Hub.SetRoomProperties, new Dictionary<string, RoomValue>(properties, StringComparer.Ordinal));
        return true;
    }

    /// <summary>
    /// Writes the local player's own custom properties. Outside a room they are kept and published when the player
    /// next enters one; in a room every player gets <see cref="IRoomCallbacks.OnPlayerPropertiesUpdate"/>.
    /// </summary>
    public bool SetPlayerProperties(IReadOnlyDictionary<string, RoomValue> properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        foreach (var (key, value) in properties)
        {
            if (value.IsNull)
                _localProperties.Remove(key);
            else
                _localProperties[key] = value;
        }
        if (InRoom)
            Enqueue(RoomsProtocol.Hub.SetPlayerProperties, new Dictionary<string, RoomValue>(properties, StringComparer.Ordinal));
        return true;
    }

    /// <summary>Sets the local player's nickname, in the current room too.</summary>
    public void SetNickname(string nickname)
    {
        NickName = nickname ?? "";
        if (IsConnected)
            Enqueue(RoomsProtocol.Hub.SetNickname, NickName);
    }

    /// <summary>
    /// Sends the remote call <paramref name="method"/> to <paramref name="target"/>. A call to all runs here at once,
    /// before it reaches the others. Arguments that name the sender are stamped with the local player, as the service
    /// stamps them for the receivers. False (nothing sent) when not in a room; throws when the method is not one the
    /// service carries or the arguments do not fit it.
    /// </summary>
    public bool Rpc(string method, RpcTarget target, params RoomValue[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        args ??= [];
        var signature = RpcCatalogue.Find(method)
            ?? throw new ArgumentException($"The room service carries no remote call \"{method}\".", nameof(method));
        if (signature.Check(args) is { } problem)
            throw new ArgumentException(problem, nameof(args));
        if (!InRoom)
            return false;
        var room = CurrentRoom!;
        var stamped = (RoomValue[])args.Clone();
        for (var i = 0; i < stamped.Length; i++)
        {
            if (signature.Args[i] == RpcArgKind.SenderNumber)
                stamped[i] = RoomValue.Of(room.LocalPlayerNumber);
            else if (signature.Args[i] == RpcArgKind.SenderPlayer)
                stamped[i] = RoomValue.OfPlayer(room.LocalPlayerNumber);
        }
        Enqueue(RoomsProtocol.Hub.Rpc, new RpcCall { Method = method, Target = target, Args = stamped });
        if (target == RpcTarget.All)
        {
            var sender = new RpcSender(room.LocalPlayerNumber, IsMasterClient, room.GetPlayer(room.LocalPlayerNumber));
            var received = new RpcArgs(stamped, room);
            Dispatch(c => c.OnRpc(method, sender, received));
        }
        return true;
    }

    /// <summary>Hands the master role to <paramref name="player"/>; only the master may. <see cref="IRoomCallbacks.OnMasterClientSwitched"/> follows.</summary>
    public bool SetMasterClient(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!InRoom || !IsMasterClient)
            return false;
        Enqueue(RoomsProtocol.Hub.SetMasterClient, player.Number);
        return true;
    }

    /// <summary>Opens or closes the room to new players.</summary>
    public bool SetRoomOpen(bool isOpen) => SetRoomState(new RoomStateChange { IsOpen = isOpen });

    /// <summary>Shows or hides the room in the lobby.</summary>
    public bool SetRoomVisible(bool isVisible) => SetRoomState(new RoomStateChange { IsVisible = isVisible });

    /// <summary>Changes the room's maximum number of players; it cannot go below the players it holds.</summary>
    public bool SetMaxPlayers(int maxPlayers) => SetRoomState(new RoomStateChange { MaxPlayers = maxPlayers });

    /// <summary>Asks whether the players with <paramref name="userIds"/> are online and in which room; <see cref="IRoomCallbacks.OnFriendListUpdate"/> follows.</summary>
    public bool FindFriends(IReadOnlyList<string> userIds)
    {
        ArgumentNullException.ThrowIfNull(userIds);
        if (!IsConnected)
            return false;
        // Wrapped: a string[] would otherwise stand for the whole argument list.
        Enqueue(RoomsProtocol.Hub.FindFriends, new object?[] { userIds.ToArray() });
        return true;
    }

    private bool SetRoomState(RoomStateChange change)
    {
        if (!InRoom)
            return false;
        Enqueue(RoomsProtocol.Hub.SetRoomState, change);
        return true;
    }

    private bool Join(JoinMode mode, string name, RoomOptions? options)
    {
        if (State != ClientState.ConnectedToMaster)
            return false;
        State = ClientState.Joining;
        Enqueue(RoomsProtocol.Hub.JoinRoom, new JoinRoomRequest
        {
            Mode = mode,
            RoomName = name,
            Options = options,
            PlayerProperties = new Dictionary<string, RoomValue>(_localProperties, StringComparer.Ordinal),
        });
        return true;
    }

    private static string RequireName(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return name;
    }
}
