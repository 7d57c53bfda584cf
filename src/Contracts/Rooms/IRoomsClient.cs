namespace Cardinal.Contracts.Rooms;

/// <summary>
/// The messages the room service sends to a connection; each method name is the message's name on the wire.
/// Everything a room sends to one connection goes out in one ordered stream, so a connection sees the room's
/// events in the order the room produced them.
/// </summary>
public interface IRoomsClient
{
    /// <summary>The greeting was accepted; the connection is at the master server.</summary>
    Task Welcomed(Welcome welcome);

    /// <summary>The lobby's room list: the whole list on joining the lobby, then changed rooms.</summary>
    Task RoomList(RoomListUpdate update);

    /// <summary>The connection entered a room; the snapshot is its state at that moment.</summary>
    Task JoinedRoom(RoomSnapshot room);

    /// <summary>A create, join, join-or-create or rejoin was refused.</summary>
    Task JoinFailed(RoomError error);

    /// <summary>The connection is no longer in its room.</summary>
    Task LeftRoom(LeftRoomNotice notice);

    /// <summary>A player entered the room, or an inactive one came back.</summary>
    Task PlayerEntered(PlayerInfo player);

    /// <summary>A player left or became inactive.</summary>
    Task PlayerLeft(PlayerLeft left);

    /// <summary>The master client changed.</summary>
    Task MasterClientSwitched(MasterClientSwitch change);

    /// <summary>Room custom properties were written.</summary>
    Task RoomPropertiesChanged(PropertiesChange change);

    /// <summary>A player's custom properties or nickname were written.</summary>
    Task PlayerChanged(PlayerChange change);

    /// <summary>The room's open and visible flags or its maximum number of players changed.</summary>
    Task RoomStateChanged(RoomState state);

    /// <summary>A remote call from another player (or from this one, for a call to the master sent by the master).</summary>
    Task Rpc(RpcDelivery call);

    /// <summary>The answer to a friend lookup, in the order the user ids were asked.</summary>
    Task FriendList(FriendInfo[] friends);

    /// <summary>A request of this connection was refused; nothing changed.</summary>
    Task Refused(RoomError error);
}
