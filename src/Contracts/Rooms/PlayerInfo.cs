using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>One player of a room as every member sees it.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record PlayerInfo
{
    /// <summary>The player number: unique in the room, kept when the player rejoins.</summary>
    [Id(0), Key(0)] public int Number { get; init; }

    /// <summary>The user id the player connected with (what friend presence looks it up by).</summary>
    [Id(1), Key(1)] public string UserId { get; init; } = "";

    /// <summary>The player's nickname.</summary>
    [Id(2), Key(2)] public string Nickname { get; init; } = "";

    /// <summary>True while the player has dropped out and may still rejoin.</summary>
    [Id(3), Key(3)] public bool IsInactive { get; init; }

    /// <summary>The player's custom properties.</summary>
    [Id(4), Key(4)] public Dictionary<string, RoomValue> Properties { get; init; } = [];
}
