namespace Cardinal.Server.Data;

/// <summary>One betting option as configured under Seed:BettingOptions:{name}.</summary>
public sealed class BettingOptionSeed
{
    /// <summary>"ONE_TO_ONE" or "FREE_FOR_ALL".</summary>
    public string GameType { get; set; } = "";
    /// <summary>The number of players the match needs (2 to 5).</summary>
    public int TotalPlayers { get; set; }
    /// <summary>The stake each player puts in.</summary>
    public int BettingCoins { get; set; }
    /// <summary>The prize of each place, first place first; together at most the stakes of every player.</summary>
    public int[] Prizes { get; set; } = [];
    /// <summary>The experience of each place, first place first.</summary>
    public int[] Experience { get; set; } = [];
    /// <summary>The title shown with the option; empty means "{stake} coins".</summary>
    public string Title { get; set; } = "";
    /// <summary>The match length shown, in seconds.</summary>
    public int GameTime { get; set; } = 600;
    /// <summary>The turn length shown, in seconds.</summary>
    public int PerTurnTime { get; set; } = 15;

    /// <summary>What is wrong with the option, or null.</summary>
    public string? Problem(string name)
    {
        if (GameType is not ("ONE_TO_ONE" or "FREE_FOR_ALL"))
            return $"Seed:BettingOptions:{name}: GameType must be ONE_TO_ONE or FREE_FOR_ALL.";
        if (TotalPlayers is < 2 or > 5 || (GameType == "ONE_TO_ONE" && TotalPlayers != 2))
            return $"Seed:BettingOptions:{name}: TotalPlayers must be 2 for ONE_TO_ONE and 2 to 5 for FREE_FOR_ALL.";
        if (BettingCoins <= 0)
            return $"Seed:BettingOptions:{name}: BettingCoins must be positive.";
        if (Prizes.Length == 0 || Prizes.Length > TotalPlayers || Prizes.Any(p => p < 0) || Experience.Length > TotalPlayers || Experience.Any(e => e < 0))
            return $"Seed:BettingOptions:{name}: Prizes (at least one) and Experience give at most one non-negative value per place.";
        // The pot is every player's stake: prizes beyond it would be paid out of nothing.
        if (Prizes.Sum(p => (long)p) > (long)BettingCoins * TotalPlayers)
            return $"Seed:BettingOptions:{name}: the prizes add up to more than the {TotalPlayers} stakes.";
        return null;
    }

    internal static BettingOptionSeed Of(string type, int players, int stake, int[] prizes, int[] experience) =>
        new() { GameType = type, TotalPlayers = players, BettingCoins = stake, Prizes = prizes, Experience = experience };
}
