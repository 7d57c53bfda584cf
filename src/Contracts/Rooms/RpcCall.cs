using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>A remote call as a player sends it. Not changed once built, so the cluster passes it on without copying.</summary>
[GenerateSerializer, Immutable, MessagePackObject]
public sealed record RpcCall
{
    /// <summary>The method the receivers run.</summary>
    [Id(0), Key(0)] public string Method { get; init; } = "";

    /// <summary>Who receives it.</summary>
    [Id(1), Key(1)] public RpcTarget Target { get; init; }

    /// <summary>The arguments, in order.</summary>
    [Id(2), Key(2)] public RoomValue[] Args { get; init; } = [];

    /// <summary>An upper bound of the call's size on the wire, for the payload limit.</summary>
    public int WireSize()
    {
        var size = 16 + System.Text.Encoding.UTF8.GetMaxByteCount(Method.Length);
        foreach (var arg in Args)
            size += arg.WireSize;
        return size;
    }
}
