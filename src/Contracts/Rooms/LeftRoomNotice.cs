using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>Tells a connection that it is no longer in a room; it is back at the master server.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record LeftRoomNotice
{
    /// <summary>The room's name.</summary>
    [Id(0), Key(0)] public string RoomName { get; init; } = "";

    /// <summary>Why.</summary>
    [Id(1), Key(1)] public LeftRoomReason Reason { get; init; }
}
