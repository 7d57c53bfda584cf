namespace Cardinal.Contracts.Rooms;

/// <summary>The request a <see cref="RoomError"/> answers.</summary>
public enum RoomOperation
{
    /// <summary>Greeting the service.</summary>
    Hello = 0,
    /// <summary>Creating a room.</summary>
    CreateRoom = 1,
    /// <summary>Joining a room by name.</summary>
    JoinRoom = 2,
    /// <summary>Joining a room by name or creating it.</summary>
    JoinOrCreateRoom = 3,
    /// <summary>Rejoining a room as the same player.</summary>
    RejoinRoom = 4,
    /// <summary>Leaving the room.</summary>
    LeaveRoom = 5,
    /// <summary>A remote call.</summary>
    Rpc = 6,
    /// <summary>Writing room properties.</summary>
    SetRoomProperties = 7,
    /// <summary>Writing player properties.</summary>
    SetPlayerProperties = 8,
    /// <summary>Changing the master client.</summary>
    SetMasterClient = 9,
    /// <summary>Changing the nickname.</summary>
    SetNickname = 10,
    /// <summary>Opening, closing, showing, hiding or resizing the room.</summary>
    SetRoomState = 11,
    /// <summary>Looking up friends.</summary>
    FindFriends = 12,
    /// <summary>Joining or leaving the lobby.</summary>
    Lobby = 13,
}
