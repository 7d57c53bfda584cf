namespace Cardinal.Server.Games;

/// <summary>The game types the client names in its forms.</summary>
public static class GameTypes
{
    /// <summary>Two players.</summary>
    public const string OneToOne = "ONE_TO_ONE";
    /// <summary>Three to five players (and custom matches of more than two).</summary>
    public const string FreeForAll = "FREE_FOR_ALL";
    /// <summary>Tournament matches: no stake is held for them here.</summary>
    public const string Tournament = "TOURNAMENT";

    /// <summary>Whether <paramref name="type"/> is a staked game type.</summary>
    public static bool IsStaked(string type) => type is OneToOne or FreeForAll;
}
