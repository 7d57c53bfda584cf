using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>A refusal of one request, sent to the requesting connection only.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record RoomError
{
    /// <summary>What went wrong.</summary>
    [Id(0), Key(0)] public RoomErrorCode Code { get; init; }

    /// <summary>A developer-facing explanation.</summary>
    [Id(1), Key(1)] public string Message { get; init; } = "";

    /// <summary>The request that was refused.</summary>
    [Id(2), Key(2)] public RoomOperation Operation { get; init; }

    /// <summary>The remote call's method name when <see cref="Operation"/> is <see cref="RoomOperation.Rpc"/>; otherwise empty.</summary>
    [Id(3), Key(3)] public string Method { get; init; } = "";
}
