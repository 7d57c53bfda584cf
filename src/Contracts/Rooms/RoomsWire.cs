using MessagePack;
using MessagePack.Resolvers;

namespace Cardinal.Contracts.Rooms;

/// <summary>The MessagePack settings both ends of the room service use: attribute-mapped records, untrusted-data limits.</summary>
public static class RoomsWire
{
    /// <summary>Serializer options for the hub protocol on the server and the client.</summary>
    public static MessagePackSerializerOptions SerializerOptions { get; } =
        MessagePackSerializerOptions.Standard
            .WithResolver(StandardResolver.Instance)
            .WithSecurity(MessagePackSecurity.UntrustedData.WithMaximumObjectGraphDepth(32));
}
