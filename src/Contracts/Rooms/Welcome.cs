using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>The service's answer to a greeting: the connection is at the master server and may join the lobby or rooms.</summary>
[MessagePackObject]
public sealed record Welcome
{
    /// <summary>The user id the service registered (the account id in decimal when none was given).</summary>
    [Key(0)] public string UserId { get; init; } = "";

    /// <summary>The nickname the service registered (cut to the service's limit).</summary>
    [Key(1)] public string Nickname { get; init; } = "";

    /// <summary>The largest remote call payload the service accepts, in bytes.</summary>
    [Key(2)] public int MaxPayloadBytes { get; init; }
}
