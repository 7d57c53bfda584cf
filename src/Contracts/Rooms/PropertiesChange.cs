using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>Room custom properties written by one player; a null value removed its key.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record PropertiesChange
{
    /// <summary>The writer's player number, set by the service.</summary>
    [Id(0), Key(0)] public int SenderNumber { get; init; }

    /// <summary>The keys written with their new values.</summary>
    [Id(1), Key(1)] public Dictionary<string, RoomValue> Properties { get; init; } = [];
}
