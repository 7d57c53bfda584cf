/*
 * Turns what the room service sends into client state and game callbacks. Build calls
 * RegisterMessages before the connection starts, and each registered message passes through Post
 * to the main thread, so the handlers share State, CurrentRoom, InLobby and the room list without
 * locks. A welcome must come first: it moves the client to the master server or starts the rejoin
 * of a room lost in a dropped connection. A room snapshot then creates CurrentRoom, and the
 * player, property and room-state handlers edit that object and ignore messages that arrive while
 * it is null.
 */
using Cardinal.Contracts.Rooms;
using Cardinal.Engine.Diagnostics;
using Microsoft.AspNetCore.SignalR.Client;

namespace Cardinal.Platform.Rooms;

public sealed partial class RoomClient
{
    /// <summary>Each service message is posted to the main thread as it arrives; there it changes the client's state, then calls back.</summary>
    private void RegisterMessages(HubConnection connection, int generation)
    {
        // The captured generation ties a message to its connection: one still queued when
        // DisconnectCoreAsync raises _generation is dropped by Post instead of touching the next
        // connection's state.
        connection.On<Welcome>(nameof(IRoomsClient.Welcomed), m => Post(generation, () => OnWelcomed(m)));
        connection.On<RoomListUpdate>(nameof(IRoomsClient.RoomList), m => Post(generation, () => OnRoomList(m)));
        connection.On<RoomSnapshot>(nameof(IRoomsClient.JoinedRoom), m => Post(generation, () => OnJoinedRoom(m)));
        connection.On<RoomError>(nameof(IRoomsClient.JoinFailed), m => Post(generation, () => OnJoinFailed(m)));
        connection.On<LeftRoomNotice>(nameof(IRoomsClient.LeftRoom), m => Post(generation, () => OnLeftRoom(m)));
        connection.On<PlayerInfo>(nameof(IRoomsClient.PlayerEntered), m => Post(generation, () => OnPlayerEntered(m)));
        connection.On<PlayerLeft>(nameof(IRoomsClient.PlayerLeft), m => Post(generation, () => OnPlayerLeft(m)));
        connection.On<MasterClientSwitch>(nameof(IRoomsClient.MasterClientSwitched), m => Post(generation, () => OnMasterSwitched(m)));
        connection.On<PropertiesChange>(nameof(IRoomsClient.RoomPropertiesChanged), m => Post(generation, () => OnRoomProperties(m)));
        connection.On<PlayerChange>(nameof(IRoomsClient.PlayerChanged), m => Post(generation, () => OnPlayerChanged(m)));
        connection.On<RoomState>(nameof(IRoomsClient.RoomStateChanged), m => Post(generation, () => OnRoomState(m)));
        connection.On<RpcDelivery>(nameof(IRoomsClient.Rpc), m => Post(generation, () => OnRpc(m)));
        connection.On<FriendInfo[]>(nameof(IRoomsClient.FriendList), m => Post(generation, () => Dispatch(c => c.OnFriendListUpdate(m))));
        connection.On<RoomError>(nameof(IRoomsClient.Refused), m => Post(generation, () => OnRefused(m)));
    }

    private void OnWelcomed(Welcome welcome)
    {
        // The service's values replace the ones passed to Connect, and Greeting sends them again
        // after a reconnect.
        UserId = welcome.UserId;
        NickName = welcome.Nickname;
        State = ClientState.ConnectedToMaster;
        if (_roomToRejoin.Length > 0)
        {
            // Back after a dropped connection: go straight back into the room; OnJoinedRoom or OnJoinRoomFailed follows.
            var name = _roomToRejoin;
            // Cleared before the join so that a later welcome does not rejoin the same room again.
            _roomToRejoin = "";
            CurrentRoom = null;
            _isRejoiningAfterReconnect = true;
            Join(JoinMode.Rejoin, name, null);
            return;
        }
        CurrentRoom = null;
        Dispatch(c => c.OnConnectedToMaster());
    }

    private void OnRoomList(RoomListUpdate update)
    {
        // Changes to the list count only at the master server, while a full list is accepted in
        // any state because it marks the entry into the lobby.
        if (State != ClientState.ConnectedToMaster && !update.IsFullList)
            return;
        var rooms = update.Rooms ?? [];
        if (update.IsFullList)
        {
            _roomList.Clear();
            InLobby = true;
            Dispatch(c => c.OnJoinedLobby());
        }
        else if (!InLobby)
            return;
        foreach (var room in rooms)
        {
            // A room that closed or was hidden leaves the cached list even without the removed
            // flag. With A and B cached, an update holding A as closed leaves only B, yet the
            // callback below still receives A.
            if (room.RemovedFromList || !room.IsOpen || !room.IsVisible)
                _roomList.Remove(room.Name);
            else
                _roomList[room.Name] = room;
        }
        Dispatch(c => c.OnRoomListUpdate(rooms));
    }

    private void OnJoinedRoom(RoomSnapshot snapshot)
    {
        _isRejoiningAfterReconnect = false;
        // Builds new Room and RoomPlayer objects, also on a rejoin; ones the game kept from before
        // are no longer updated.
        CurrentRoom = new Room(snapshot);
        State = ClientState.InRoom;
        InLobby = false;
        Dispatch(c => c.OnJoinedRoom());
    }

    private void OnJoinFailed(RoomError error)
    {
        Log.Warning($"Room request {error.Operation} refused: {error.Code} ({error.Message})");
        var wasRejoinAfterReconnect = _isRejoiningAfterReconnect;
        _isRejoiningAfterReconnect = false;
        if (State == ClientState.Joining)
            State = ClientState.ConnectedToMaster;
        if (error.Operation == RoomOperation.CreateRoom)
            Dispatch(c => c.OnCreateRoomFailed(error.Code, error.Message));
        else
            Dispatch(c => c.OnJoinRoomFailed(error.Code, error.Message));
        // OnWelcomed skipped this callback when it began the rejoin, so the game learns only here
        // that it is at the master server.
        if (wasRejoinAfterReconnect)
            Dispatch(c => c.OnConnectedToMaster());
    }

    private void OnLeftRoom(LeftRoomNotice notice)
    {
        // A notice naming another room must not end the current one.
        if (CurrentRoom?.Name != notice.RoomName)
            return;
        CurrentRoom = null;
        State = ClientState.ConnectedToMaster;
        Dispatch(c => c.OnLeftRoom());
        Dispatch(c => c.OnConnectedToMaster());
    }

    private void OnPlayerEntered(PlayerInfo info)
    {
        if (CurrentRoom is not { } room)
            return;
        // A returning player keeps its number, so Upsert updates the existing RoomPlayer and
        // references to it stay valid.
        var player = room.Upsert(info);
        Dispatch(c => c.OnPlayerEnteredRoom(player));
    }

    private void OnPlayerLeft(PlayerLeft left)
    {
        if (CurrentRoom?.GetPlayer(left.PlayerNumber) is not { } player)
            return;
        // An inactive player stays in the room and still counts: of 4 players, PlayerCount stays 4
        // here but falls to 3 in the other branch.
        if (left.BecameInactive)
            player.IsInactive = true;
        else
        {
            player.HasLeft = true;
            CurrentRoom.Remove(left.PlayerNumber);
        }
        Dispatch(c => c.OnPlayerLeftRoom(player));
    }

    private void OnMasterSwitched(MasterClientSwitch change)
    {
        if (CurrentRoom is not { } room)
            return;
        room.MasterClientNumber = change.PlayerNumber;
        // Null when no listed player has the number, as with 0.
        var master = room.GetPlayer(change.PlayerNumber);
        Dispatch(c => c.OnMasterClientSwitched(master));
    }

    private void OnRoomProperties(PropertiesChange change)
    {
        if (CurrentRoom is not { } room)
            return;
        var properties = change.Properties ?? [];
        // A null value removes its key from the room, but the callback still gets that null and
        // can tell what was removed.
        room.Apply(properties);
        Dispatch(c => c.OnRoomPropertiesUpdate(properties));
    }

    private void OnPlayerChanged(PlayerChange change)
    {
        if (CurrentRoom?.GetPlayer(change.PlayerNumber) is not { } player)
            return;
        var properties = change.Properties ?? [];
        // A null nickname means it did not change.
        if (change.Nickname is { } nickname)
            player.NickName = nickname;
        player.Apply(properties);
        Dispatch(c => c.OnPlayerPropertiesUpdate(player, properties));
    }

    private void OnRoomState(RoomState state)
    {
        if (CurrentRoom is not { } room)
            return;
        room.IsOpen = state.IsOpen;
        room.IsVisible = state.IsVisible;
        room.MaxPlayers = state.MaxPlayers;
    }

    private void OnRpc(RpcDelivery call)
    {
        // CurrentRoom stays set during Reconnecting, so the state is checked too.
        if (CurrentRoom is not { } room || State != ClientState.InRoom)
            return;
        // The player is null if the sender is no longer listed; its number and master flag come
        // from the call itself.
        var sender = new RpcSender(call.SenderNumber, call.SenderIsMasterClient, room.GetPlayer(call.SenderNumber));
        var args = new RpcArgs(call.Args ?? [], room);
        Dispatch(c => c.OnRpc(call.Method, sender, args));
    }

    private void OnRefused(RoomError error)
    {
        Log.Warning($"Room request {error.Operation} {error.Method} refused: {error.Code} ({error.Message})");
        if (error.Operation == RoomOperation.Hello)
        {
            // A refused greeting ends the connection, reported through OnDisconnected rather than
            // OnRequestRefused.
            _ = DisconnectCoreAsync(DisconnectCause.GreetingRefused, notify: true);
            return;
        }
        // A refused leave still takes the client out of the room, so it cannot stay stuck in
        // Leaving; OnRequestRefused follows the two callbacks.
        if (error.Operation == RoomOperation.LeaveRoom && State == ClientState.Leaving)
        {
            CurrentRoom = null;
            State = ClientState.ConnectedToMaster;
            Dispatch(c => c.OnLeftRoom());
            Dispatch(c => c.OnConnectedToMaster());
        }
        Dispatch(c => c.OnRequestRefused(error));
    }
}
