using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>The first request of a connection: who the player says it is besides its token.</summary>
[MessagePackObject]
public sealed record HelloRequest
{
    /// <summary>The user id friend presence looks the player up by; empty gives the account id in decimal.</summary>
    [Key(0)] public string UserId { get; init; } = "";

    /// <summary>The nickname shown to other players.</summary>
    [Key(1)] public string Nickname { get; init; } = "";

    /// <summary>The protocol version the client speaks; see <see cref="RoomsProtocol.Version"/>.</summary>
    [Key(2)] public int ProtocolVersion { get; init; }
}
