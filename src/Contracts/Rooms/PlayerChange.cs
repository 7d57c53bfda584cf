using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>A player changed its own custom properties or nickname.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record PlayerChange
{
    /// <summary>The player's number.</summary>
    [Id(0), Key(0)] public int PlayerNumber { get; init; }

    /// <summary>The new nickname, or null when it did not change.</summary>
    [Id(1), Key(1)] public string? Nickname { get; init; }

    /// <summary>The keys written with their new values; a null value removed its key.</summary>
    [Id(2), Key(2)] public Dictionary<string, RoomValue> Properties { get; init; } = [];
}
