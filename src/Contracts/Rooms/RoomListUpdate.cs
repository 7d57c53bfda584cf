using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>The lobby's room list: the whole list on joining the lobby, then only the rooms that changed.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record RoomListUpdate
{
    /// <summary>True for the whole list sent on joining the lobby (it may be empty); false for changes.</summary>
    [Id(0), Key(0)] public bool IsFullList { get; init; }

    /// <summary>The rooms listed or changed.</summary>
    [Id(1), Key(1)] public RoomInfo[] Rooms { get; init; } = [];
}
