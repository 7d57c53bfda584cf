namespace Cardinal.Server.Rooms;

/// <summary>What a room says about one account's seat and about the money properties it was created with.</summary>
[GenerateSerializer]
public sealed record RoomSeat
{
    /// <summary>The room's incarnation, new each time a room of that name opens.</summary>
    [Id(0)] public string Instance { get; init; } = "";

    /// <summary>The account's player number; 0 when the account has no player in the room.</summary>
    [Id(1)] public int PlayerNumber { get; init; }

    /// <summary>Whether that player is connected to the room now.</summary>
    [Id(2)] public bool IsActive { get; init; }

    /// <summary>The room property "Coins", when it is an integer.</summary>
    [Id(3)] public int? Coins { get; init; }

    /// <summary>The room property "Totalplayer", when it is an integer.</summary>
    [Id(4)] public int? TotalPlayers { get; init; }

    /// <summary>The room property "isprivategame".</summary>
    [Id(5)] public bool IsPrivate { get; init; }

    /// <summary>The room property "istournamentgame".</summary>
    [Id(6)] public bool IsTournament { get; init; }

    /// <summary>The players in the room, inactive ones included.</summary>
    [Id(7)] public int PlayerCount { get; init; }

    /// <summary>The game the room is refereed for, 0 for none yet.</summary>
    [Id(8)] public long GameId { get; init; }

    /// <summary>Whether the master's deal of the refereed game has been passed on: the match has started.</summary>
    [Id(9)] public bool IsDealt { get; init; }
}
