namespace Cardinal.Platform.Rooms;

/// <summary>Where a <see cref="RoomClient"/> is in its connection's life.</summary>
public enum ClientState
{
    /// <summary>Not connected.</summary>
    Disconnected,
    /// <summary>Connecting and greeting the service.</summary>
    Connecting,
    /// <summary>At the master server: may join the lobby, create or join rooms.</summary>
    ConnectedToMaster,
    /// <summary>A create, join or rejoin is under way.</summary>
    Joining,
    /// <summary>In a room.</summary>
    InRoom,
    /// <summary>Leaving the room.</summary>
    Leaving,
    /// <summary>The connection dropped; the client is connecting again by itself.</summary>
    Reconnecting,
}
