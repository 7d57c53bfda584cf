using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>A request to create, join or rejoin a room.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record JoinRoomRequest
{
    /// <summary>How to enter.</summary>
    [Id(0), Key(0)] public JoinMode Mode { get; init; }

    /// <summary>The room's name; empty when creating lets the service choose a unique one.</summary>
    [Id(1), Key(1)] public string RoomName { get; init; } = "";

    /// <summary>The options of a room this request creates; ignored when joining an existing one.</summary>
    [Id(2), Key(2)] public RoomOptions? Options { get; init; }

    /// <summary>The player's custom properties, published as it enters.</summary>
    [Id(3), Key(3)] public Dictionary<string, RoomValue> PlayerProperties { get; init; } = [];
}
