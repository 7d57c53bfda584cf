namespace Cardinal.Server.Data;

/// <summary>One gamble as configured under Seed:Gambles:{name}.</summary>
public sealed class GambleSeed
{
    /// <summary>The title shown.</summary>
    public string Title { get; set; } = "";
    /// <summary>The rule; one of <see cref="Gambles.GambleRules.All"/>.</summary>
    public string RuleType { get; set; } = "";
    /// <summary>The entry fee in coins.</summary>
    public int Fees { get; set; }
    /// <summary>The coins paid when it is won.</summary>
    public int RewardCoins { get; set; }
    /// <summary>The experience added when it is won.</summary>
    public int RewardExp { get; set; }

    /// <summary>What is wrong with the gamble, or null.</summary>
    public string? Problem(string name)
    {
        if (Title.Length is 0 or > 128)
            return $"Seed:Gambles:{name}: Title must be 1 to 128 characters.";
        if (!Gambles.GambleRules.All.Contains(RuleType))
            return $"Seed:Gambles:{name}: RuleType must be one of {string.Join(", ", Gambles.GambleRules.All)} (the rules the server can check from its match records).";
        if (Fees < 0 || RewardCoins < 0 || RewardExp < 0)
            return $"Seed:Gambles:{name}: Fees, RewardCoins and RewardExp must not be negative.";
        return null;
    }

    internal static GambleSeed Of(string title, string rule, int fees, int coins, int exp) =>
        new() { Title = title, RuleType = rule, Fees = fees, RewardCoins = coins, RewardExp = exp };
}
