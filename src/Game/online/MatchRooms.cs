using Cardinal.Contracts.Rooms;

namespace Game.zandor;

/// <summary>The room options of the match kinds, and the choice of an open public room for a stake and size.</summary>
public static class MatchRooms
{
    /// <summary>How long a dropped player keeps its seat, in milliseconds.</summary>
    public const int PlayerTtlMilliseconds = 60000;

    /// <summary>The options of a public room (one-to-one, free-for-all) for <paramref name="totalPlayer"/> players at <paramref name="amount"/> coins.</summary>
    public static RoomOptions Public(int amount, int totalPlayer, int level) => new()
    {
        MaxPlayers = totalPlayer,
        PlayerTtlMilliseconds = PlayerTtlMilliseconds,
        CustomProperties = new()
        {
            ["Coins"] = RoomValue.Of(amount),
            ["Totalplayer"] = RoomValue.Of(totalPlayer),
            ["level"] = RoomValue.Of(level),
            ["isprivategame"] = RoomValue.Of(false),
        },
        LobbyProperties = ["Coins", "Totalplayer", "level", "isprivategame"],
    };

    /// <summary>The options of a private room among friends.</summary>
    public static RoomOptions Custom(int amount, int totalPlayer, int level) => new()
    {
        MaxPlayers = totalPlayer,
        PlayerTtlMilliseconds = PlayerTtlMilliseconds,
        CustomProperties = new()
        {
            ["Coins"] = RoomValue.Of(amount),
            ["level"] = RoomValue.Of(level),
            ["isprivategame"] = RoomValue.Of(true),
            ["Totalplayer"] = RoomValue.Of(totalPlayer),
        },
        LobbyProperties = ["Coins", "level", "isprivategame", "Totalplayer"],
    };

    /// <summary>The options of a tournament match's room: no stake in the room, the entry was paid for the tournament.</summary>
    public static RoomOptions Tournament(int totalPlayer, int level) => new()
    {
        MaxPlayers = totalPlayer,
        PlayerTtlMilliseconds = PlayerTtlMilliseconds,
        CustomProperties = new()
        {
            ["Coins"] = RoomValue.Of(0),
            ["level"] = RoomValue.Of(level),
            ["istournamentgame"] = RoomValue.Of(true),
            ["Totalplayer"] = RoomValue.Of(totalPlayer),
        },
        LobbyProperties = ["Coins", "level", "istournamentgame", "Totalplayer"],
    };

    /// <summary>
    /// The first room of <paramref name="rooms"/> (in their order) for a public match of <paramref name="totalPlayer"/>
    /// players at <paramref name="amount"/> coins, or null. The level plays no part. A room that is full or closed is
    /// passed over: joining it could only be refused, and the player would be left on the setup screen with nothing
    /// to do, while a room of its own would have been found or made.
    /// </summary>
    public static RoomInfo? FindPublic(IEnumerable<RoomInfo> rooms, int amount, int totalPlayer)
    {
        ArgumentNullException.ThrowIfNull(rooms);
        foreach (var room in rooms)
        {
            if (!room.IsOpen || !room.IsVisible || room.RemovedFromList) continue;
            if (room.MaxPlayers > 0 && room.PlayerCount >= room.MaxPlayers) continue;
            var p = room.Properties;
            if (!IsInt(p, "Coins", amount) || !IsInt(p, "Totalplayer", totalPlayer)) continue;
            if (!p.TryGetValue("isprivategame", out var isPrivate) || isPrivate.Kind != RoomValueKind.Bool || isPrivate.AsBool()) continue;
            return room;
        }
        return null;
    }

    private static bool IsInt(Dictionary<string, RoomValue> properties, string key, int expected) =>
        properties.TryGetValue(key, out var value) && value.Kind == RoomValueKind.Int && value.AsInt() == expected;
}
