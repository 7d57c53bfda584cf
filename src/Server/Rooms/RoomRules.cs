using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Rooms;

/// <summary>The checks on what a client sends, pure so they are testable without a hub: names, options, property tables, calls.</summary>
public static class RoomRules
{
    /// <summary>The most lobby-listed property keys a room may name.</summary>
    public const int MaxLobbyProperties = 32;

    /// <summary>
    /// Room properties fixed when the room is created: the stake ("Coins"), the number of players the match needs
    /// ("Totalplayer") and the private and tournament flags. Coins move on them, so no member may rewrite them.
    /// </summary>
    public static readonly IReadOnlySet<string> FixedProperties =
        new HashSet<string>(["Coins", "Totalplayer", "isprivategame", "istournamentgame"], StringComparer.Ordinal);

    /// <summary>What is wrong with a room name, or null.</summary>
    public static string? CheckRoomName(string? name, RoomsOptions limits)
    {
        if (string.IsNullOrEmpty(name))
            return "A room name is needed.";
        if (name.Length > limits.MaxRoomNameLength)
            return $"A room name may have at most {limits.MaxRoomNameLength} characters.";
        if (name.Any(char.IsControl))
            return "A room name may not contain control characters.";
        return null;
    }

    /// <summary>What is wrong with a property table (keys, count, value sizes), or null; the code says which kind of fault.</summary>
    public static (RoomErrorCode Code, string Message)? CheckProperties(Dictionary<string, RoomValue>? properties, RoomsOptions limits)
    {
        if (properties is null)
            return (RoomErrorCode.BadArguments, "The property table is missing.");
        if (properties.Count > limits.MaxPropertyKeys)
            return (RoomErrorCode.TooLarge, $"At most {limits.MaxPropertyKeys} properties may be written at once.");
        foreach (var (key, value) in properties)
        {
            if (key.Length == 0 || key.Length > limits.MaxPropertyKeyLength)
                return (RoomErrorCode.BadArguments, $"A property key must have 1 to {limits.MaxPropertyKeyLength} characters.");
            if (value.WireSize > limits.MaxPropertyValueBytes)
                return (RoomErrorCode.TooLarge, $"The value of \"{key}\" is larger than {limits.MaxPropertyValueBytes} bytes.");
        }
        return null;
    }

    /// <summary>The bytes a property table takes, counted the way the limits count them.</summary>
    public static int SizeOf(IReadOnlyDictionary<string, RoomValue> properties)
    {
        var size = 0;
        foreach (var (key, value) in properties)
            size += SizeOf(key, value);
        return size;
    }

    /// <summary>The bytes one property takes.</summary>
    public static int SizeOf(string key, RoomValue value) => 2 * key.Length + value.WireSize;

    /// <summary>Room options with the service's defaults filled in, or what is wrong with them.</summary>
    public static (RoomOptions? Options, string? Problem) Normalise(RoomOptions? options, RoomsOptions limits)
    {
        options ??= new RoomOptions();
        if (options.MaxPlayers < 0 || options.MaxPlayers > limits.MaxPlayersPerRoom)
            return (null, $"MaxPlayers must be 0 to {limits.MaxPlayersPerRoom}.");
        if (options.PlayerTtlMilliseconds < 0 || options.PlayerTtlMilliseconds > limits.MaxPlayerTtlMilliseconds)
            return (null, $"PlayerTtlMilliseconds must be 0 to {limits.MaxPlayerTtlMilliseconds}.");
        var lobby = options.LobbyProperties ?? [];
        if (lobby.Length > MaxLobbyProperties)
            return (null, $"At most {MaxLobbyProperties} properties may be listed in the lobby.");
        if (lobby.Any(k => string.IsNullOrEmpty(k) || k.Length > limits.MaxPropertyKeyLength))
            return (null, $"A lobby property key must have 1 to {limits.MaxPropertyKeyLength} characters.");
        var properties = options.CustomProperties ?? [];
        if (CheckProperties(properties, limits) is { } fault)
            return (null, fault.Message);
        if (SizeOf(properties) > limits.MaxRoomPropertiesBytes)
            return (null, $"The room's properties take more than {limits.MaxRoomPropertiesBytes} bytes.");
        var listed = 0;
        foreach (var key in lobby.Distinct(StringComparer.Ordinal))
            if (properties.TryGetValue(key, out var value) && !value.IsNull)
                listed += SizeOf(key, value);
        if (listed > limits.MaxLobbyPropertiesBytes)
            return (null, $"The lobby-listed properties take more than {limits.MaxLobbyPropertiesBytes} bytes; a room list shows only a few small values.");
        return (options with
        {
            MaxPlayers = options.MaxPlayers == 0 ? limits.MaxPlayersPerRoom : options.MaxPlayers,
            LobbyProperties = [.. lobby.Distinct(StringComparer.Ordinal)],
            CustomProperties = properties.Where(p => !p.Value.IsNull).ToDictionary(StringComparer.Ordinal),
        }, null);
    }

    /// <summary>What is wrong with a remote call (method, target, argument types, size), or null.</summary>
    public static (RoomErrorCode Code, string Message)? CheckCall(RpcCall? call, RoomsOptions limits)
    {
        if (call is null || call.Method is null || call.Args is null)
            return (RoomErrorCode.BadArguments, "The call is missing its method or arguments.");
        if (RpcCatalogue.Find(call.Method) is not { } signature)
            return (RoomErrorCode.UnknownMethod, $"The room service carries no method \"{Shorten(call.Method)}\".");
        if (!Enum.IsDefined(call.Target))
            return (RoomErrorCode.BadArguments, $"Target {(int)call.Target} is not All, Others or MasterClient.");
        if (call.WireSize() > limits.MaxPayloadBytes)
            return (RoomErrorCode.TooLarge, $"The call is larger than {limits.MaxPayloadBytes} bytes.");
        return signature.Check(call.Args) is { } problem ? (RoomErrorCode.BadArguments, problem) : null;
    }

    /// <summary>
    /// A copy with the plain ordinal comparer. Tables read from the wire carry the MessagePack reader's
    /// collision-resistant comparer, which the cluster's serializer cannot send to another server.
    /// </summary>
    public static Dictionary<string, RoomValue> Ordinal(Dictionary<string, RoomValue> properties) =>
        new(properties, StringComparer.Ordinal);

    /// <summary>A name cut for a message, so a huge one does not echo back whole.</summary>
    public static string Shorten(string text) => text.Length <= 64 ? text : text[..64] + "…";
}
