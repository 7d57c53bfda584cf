namespace Cardinal.Server.Rooms;

/// <summary>Limits of the room service (section "Rooms").</summary>
public sealed class RoomsOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Rooms";

    /// <summary>The largest remote call accepted, in bytes; larger ones are refused.</summary>
    public int MaxPayloadBytes { get; set; } = 64 * 1024;

    /// <summary>The largest message the transport reads at all; a larger one closes the connection.</summary>
    public int MaxTransportMessageBytes { get; set; } = 256 * 1024;

    /// <summary>The largest single property value, in bytes.</summary>
    public int MaxPropertyValueBytes { get; set; } = 8 * 1024;

    /// <summary>The most bytes all custom properties of one room may take.</summary>
    public int MaxRoomPropertiesBytes { get; set; } = 256 * 1024;

    /// <summary>The most bytes all custom properties of one player may take.</summary>
    public int MaxPlayerPropertiesBytes { get; set; } = 16 * 1024;

    /// <summary>The most custom property keys one room or player may hold.</summary>
    public int MaxPropertyKeys { get; set; } = 128;

    /// <summary>The longest property key.</summary>
    public int MaxPropertyKeyLength { get; set; } = 64;

    /// <summary>The most lobby-listed bytes one room may carry (what a room list shows, not the room's state).</summary>
    public int MaxLobbyPropertiesBytes { get; set; } = 512;

    /// <summary>Messages waiting for one connection; a connection whose queue is full does not read and is dropped.</summary>
    public int MaxQueuedMessagesPerConnection { get; set; } = 1024;

    /// <summary>Greeted connections one account may hold at once.</summary>
    public int MaxConnectionsPerAccount { get; set; } = 4;

    /// <summary>Rooms one account may be a player of at once, inactive seats included.</summary>
    public int MaxRoomsPerAccount { get; set; } = 8;

    /// <summary>Inactive seats (kept for the room's time-to-live) one account may hold at once.</summary>
    public int MaxInactiveSeatsPerAccount { get; set; } = 4;

    /// <summary>How often an open connection's token is checked again, in seconds (a revoked or expired one ends it).</summary>
    public int TokenCheckSeconds { get; set; } = 30;

    /// <summary>Requests each connection may send per second, on average.</summary>
    public double MessagesPerSecond { get; set; } = 100;

    /// <summary>Requests a connection may send at once before the average applies.</summary>
    public int MessageBurst { get; set; } = 200;

    /// <summary>The most players a room may hold; a room asking for 0 gets this.</summary>
    public int MaxPlayersPerRoom { get; set; } = 16;

    /// <summary>The longest player time-to-live a room may ask for, in milliseconds.</summary>
    public int MaxPlayerTtlMilliseconds { get; set; } = 5 * 60 * 1000;

    /// <summary>The longest room name.</summary>
    public int MaxRoomNameLength { get; set; } = 64;

    /// <summary>The longest nickname; longer ones are cut.</summary>
    public int MaxNicknameLength { get; set; } = 64;

    /// <summary>The longest user id.</summary>
    public int MaxUserIdLength { get; set; } = 128;

    /// <summary>The most user ids one friend lookup may ask about.</summary>
    public int MaxFriendsPerLookup { get; set; } = 256;

    /// <summary>How often the lobby sends the rooms that changed, in milliseconds.</summary>
    public int LobbyUpdateMilliseconds { get; set; } = 200;

    /// <summary>How often the server pings an idle connection, in seconds.</summary>
    public int KeepAliveSeconds { get; set; } = 5;

    /// <summary>How long a connection may stay silent before the server drops it, in seconds.</summary>
    public int ClientTimeoutSeconds { get; set; } = 20;

    /// <summary>Checks that every limit is usable; returns what is wrong, or null.</summary>
    public string? Problem()
    {
        if (MaxPayloadBytes <= 0 || MaxTransportMessageBytes < MaxPayloadBytes)
            return "Rooms:MaxPayloadBytes must be positive and Rooms:MaxTransportMessageBytes at least as large.";
        if (MaxPropertyValueBytes <= 0 || MaxRoomPropertiesBytes < MaxPropertyValueBytes || MaxPlayerPropertiesBytes <= 0)
            return "Rooms property limits must be positive, and a room must hold at least one largest value.";
        if (MaxPropertyKeys <= 0 || MaxPropertyKeyLength <= 0 || MessagesPerSecond <= 0 || MessageBurst <= 0)
            return "Rooms key limits and message rates must be positive.";
        if (MaxPlayersPerRoom <= 0 || MaxPlayerTtlMilliseconds < 0 || MaxRoomNameLength <= 0 || MaxNicknameLength <= 0
            || MaxUserIdLength <= 0 || MaxFriendsPerLookup <= 0 || LobbyUpdateMilliseconds <= 0)
            return "Rooms room, name and lobby limits must be positive.";
        if (MaxLobbyPropertiesBytes <= 0 || MaxQueuedMessagesPerConnection <= 0 || MaxConnectionsPerAccount <= 0
            || MaxRoomsPerAccount <= 0 || MaxInactiveSeatsPerAccount < 0 || TokenCheckSeconds <= 0)
            return "Rooms lobby, queue, account and token limits must be positive.";
        if (KeepAliveSeconds <= 0 || ClientTimeoutSeconds < 2 * KeepAliveSeconds)
            return "Rooms:ClientTimeoutSeconds must be at least twice Rooms:KeepAliveSeconds.";
        return null;
    }
}
