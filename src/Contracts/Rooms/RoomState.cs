using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>The room's flags and size after a <see cref="RoomStateChange"/>.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record RoomState
{
    /// <summary>Whether new players may join.</summary>
    [Id(0), Key(0)] public bool IsOpen { get; init; }

    /// <summary>Whether the room is listed in the lobby.</summary>
    [Id(1), Key(1)] public bool IsVisible { get; init; }

    /// <summary>The room's maximum number of players.</summary>
    [Id(2), Key(2)] public int MaxPlayers { get; init; }
}
