using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>The room's master client changed.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record MasterClientSwitch
{
    /// <summary>The new master's player number; 0 while no player is active.</summary>
    [Id(0), Key(0)] public int PlayerNumber { get; init; }
}
