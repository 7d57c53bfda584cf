using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>The whole state of a room, sent to a player when it enters (joins, creates or rejoins) the room.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record RoomSnapshot
{
    /// <summary>The room's name.</summary>
    [Id(0), Key(0)] public string Name { get; init; } = "";

    /// <summary>Whether new players may join.</summary>
    [Id(1), Key(1)] public bool IsOpen { get; init; }

    /// <summary>Whether the room is listed in the lobby.</summary>
    [Id(2), Key(2)] public bool IsVisible { get; init; }

    /// <summary>The room's maximum number of players.</summary>
    [Id(3), Key(3)] public int MaxPlayers { get; init; }

    /// <summary>The player time-to-live in milliseconds.</summary>
    [Id(4), Key(4)] public int PlayerTtlMilliseconds { get; init; }

    /// <summary>The master client's player number; 0 while every player is inactive.</summary>
    [Id(5), Key(5)] public int MasterClientNumber { get; init; }

    /// <summary>The receiving player's own number.</summary>
    [Id(6), Key(6)] public int LocalPlayerNumber { get; init; }

    /// <summary>The room's custom properties.</summary>
    [Id(7), Key(7)] public Dictionary<string, RoomValue> Properties { get; init; } = [];

    /// <summary>The lobby-listed property keys.</summary>
    [Id(8), Key(8)] public string[] LobbyProperties { get; init; } = [];

    /// <summary>Every player, inactive ones included, ordered by player number.</summary>
    [Id(9), Key(9)] public PlayerInfo[] Players { get; init; } = [];

    /// <summary>How the receiver entered: created, joined or rejoined.</summary>
    [Id(10), Key(10)] public JoinMode Mode { get; init; }
}
