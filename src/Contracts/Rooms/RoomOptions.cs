using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>How a new room is set up.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record RoomOptions
{
    /// <summary>The most players (active and inactive) the room holds; 0 means the service's maximum.</summary>
    [Id(0), Key(0)] public int MaxPlayers { get; init; }

    /// <summary>Whether new players may join.</summary>
    [Id(1), Key(1)] public bool IsOpen { get; init; } = true;

    /// <summary>Whether the room appears in the lobby's room list.</summary>
    [Id(2), Key(2)] public bool IsVisible { get; init; } = true;

    /// <summary>How long a dropped player stays inactive and may rejoin, in milliseconds; 0 removes it at once.</summary>
    [Id(3), Key(3)] public int PlayerTtlMilliseconds { get; init; }

    /// <summary>The room's first custom properties.</summary>
    [Id(4), Key(4)] public Dictionary<string, RoomValue> CustomProperties { get; init; } = [];

    /// <summary>The custom property keys the lobby's room list carries, in order.</summary>
    [Id(5), Key(5)] public string[] LobbyProperties { get; init; } = [];
}
