using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Rooms;

/// <summary>Who enters a room, as the service vouches for it: the connection, the signed-in account and what it connected with.</summary>
[GenerateSerializer]
public sealed record RoomJoiner
{
    /// <summary>The connection that will receive the room's messages.</summary>
    [Id(0)] public string ConnectionId { get; init; } = "";

    /// <summary>The account the connection's token belongs to.</summary>
    [Id(1)] public int AccountId { get; init; }

    /// <summary>The user id the connection greeted with.</summary>
    [Id(2)] public string UserId { get; init; } = "";

    /// <summary>The connection's nickname.</summary>
    [Id(3)] public string Nickname { get; init; } = "";

    /// <summary>The player's custom properties.</summary>
    [Id(4)] public Dictionary<string, RoomValue> Properties { get; init; } = [];
}
