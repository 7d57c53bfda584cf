using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>A player left the room, or dropped out and became inactive.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record PlayerLeft
{
    /// <summary>The player's number.</summary>
    [Id(0), Key(0)] public int PlayerNumber { get; init; }

    /// <summary>True when the player only became inactive and may still rejoin; false when it is gone.</summary>
    [Id(1), Key(1)] public bool BecameInactive { get; init; }
}
