using Cardinal.Contracts.Rooms;

namespace Cardinal.Platform.Rooms;

/// <summary>
/// What a <see cref="RoomClient"/> reports. Every callback runs on the game's main thread, one at a time, in the
/// order the service produced the events (a sender's calls in the order sent). Implement only what you need; the
/// rest do nothing.
/// </summary>
public interface IRoomCallbacks
{
    /// <summary>Connected (or back, after leaving a room) to the master server: the lobby and rooms may be joined.</summary>
    void OnConnectedToMaster() { }

    /// <summary>Joined the lobby; the whole room list follows in <see cref="OnRoomListUpdate"/>.</summary>
    void OnJoinedLobby() { }

    /// <summary>The room list: the whole list right after joining the lobby (possibly empty), then only the rooms that changed.</summary>
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }

    /// <summary>Entered a room by creating, joining or rejoining it; <see cref="RoomClient.CurrentRoom"/> is set.</summary>
    void OnJoinedRoom() { }

    /// <summary>Creating a room was refused.</summary>
    void OnCreateRoomFailed(RoomErrorCode code, string message) { }

    /// <summary>Joining, joining-or-creating or rejoining a room was refused.</summary>
    void OnJoinRoomFailed(RoomErrorCode code, string message) { }

    /// <summary>Left the room (or was replaced by a rejoin of the same player elsewhere); <see cref="OnConnectedToMaster"/> follows.</summary>
    void OnLeftRoom() { }

    /// <summary>Another player entered the room, or an inactive one came back.</summary>
    void OnPlayerEnteredRoom(RoomPlayer player) { }

    /// <summary>Another player left the room (<see cref="RoomPlayer.HasLeft"/>) or only became inactive and stays listed (<see cref="RoomPlayer.IsInactive"/>).</summary>
    void OnPlayerLeftRoom(RoomPlayer player) { }

    /// <summary>The master client changed; null while no player is active.</summary>
    void OnMasterClientSwitched(RoomPlayer? newMaster) { }

    /// <summary>Room custom properties were written (by any player, this one included); a null value removed its key.</summary>
    void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, RoomValue> changed) { }

    /// <summary>A player's custom properties (or nickname) were written.</summary>
    void OnPlayerPropertiesUpdate(RoomPlayer player, IReadOnlyDictionary<string, RoomValue> changed) { }

    /// <summary>A remote call arrived (or ran locally, for a call to all sent by this client).</summary>
    void OnRpc(string method, RpcSender sender, RpcArgs args) { }

    /// <summary>The answer to <see cref="RoomClient.FindFriends"/>, in the order the user ids were asked.</summary>
    void OnFriendListUpdate(IReadOnlyList<FriendInfo> friends) { }

    /// <summary>The client is no longer connected.</summary>
    void OnDisconnected(DisconnectCause cause) { }

    /// <summary>The service refused a request (a call, a property write, …); nothing changed.</summary>
    void OnRequestRefused(RoomError error) { }
}
