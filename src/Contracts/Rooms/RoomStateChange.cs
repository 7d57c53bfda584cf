using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>A change of the room's open and visible flags or its maximum number of players; null leaves a field as it is.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record RoomStateChange
{
    /// <summary>The new open flag, or null.</summary>
    [Id(0), Key(0)] public bool? IsOpen { get; init; }

    /// <summary>The new visible flag, or null.</summary>
    [Id(1), Key(1)] public bool? IsVisible { get; init; }

    /// <summary>The new maximum number of players, or null; it cannot go below the current player count.</summary>
    [Id(2), Key(2)] public int? MaxPlayers { get; init; }
}
