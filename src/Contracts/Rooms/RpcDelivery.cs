using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>A remote call as a receiver gets it, stamped by the service with its sender.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record RpcDelivery
{
    /// <summary>The method to run.</summary>
    [Id(0), Key(0)] public string Method { get; init; } = "";

    /// <summary>The sender's player number, set by the service (never taken from the sender).</summary>
    [Id(1), Key(1)] public int SenderNumber { get; init; }

    /// <summary>Whether the sender was the room's master client when the service passed the call on.</summary>
    [Id(2), Key(2)] public bool SenderIsMasterClient { get; init; }

    /// <summary>The arguments, in order; arguments that name the sender carry the stamped sender.</summary>
    [Id(3), Key(3)] public RoomValue[] Args { get; init; } = [];
}
