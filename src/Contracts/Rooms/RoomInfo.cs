using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>One room as the lobby's room list describes it.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record RoomInfo
{
    /// <summary>The room's unique name.</summary>
    [Id(0), Key(0)] public string Name { get; init; } = "";

    /// <summary>Whether new players may join.</summary>
    [Id(1), Key(1)] public bool IsOpen { get; init; }

    /// <summary>Whether the room is listed.</summary>
    [Id(2), Key(2)] public bool IsVisible { get; init; }

    /// <summary>True when this entry takes the room off the list (closed, hidden or ended).</summary>
    [Id(3), Key(3)] public bool RemovedFromList { get; init; }

    /// <summary>Players in the room, inactive ones included.</summary>
    [Id(4), Key(4)] public int PlayerCount { get; init; }

    /// <summary>The room's maximum number of players.</summary>
    [Id(5), Key(5)] public int MaxPlayers { get; init; }

    /// <summary>The lobby-listed custom properties with their current values.</summary>
    [Id(6), Key(6)] public Dictionary<string, RoomValue> Properties { get; init; } = [];

    /// <summary>Increases with every change of the room; the lobby drops updates older than the one it holds.</summary>
    [Id(7), Key(7)] public long Version { get; init; }
}
