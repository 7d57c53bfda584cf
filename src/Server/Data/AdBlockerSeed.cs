namespace Cardinal.Server.Data;

/// <summary>One ad blocker as configured under Seed:AdBlockers:{name}.</summary>
public sealed class AdBlockerSeed
{
    /// <summary>How many days the adverts stay hidden.</summary>
    public int Days { get; set; }
    /// <summary>The price in coins.</summary>
    public int PriceCoins { get; set; }

    /// <summary>What is wrong with the ad blocker, or null.</summary>
    public string? Problem(string name) => Days is < 1 or > 3650 || PriceCoins <= 0
        ? $"Seed:AdBlockers:{name}: Days must lie in 1..3650 and PriceCoins must be positive."
        : null;

    internal static AdBlockerSeed Of(int days, int price) => new() { Days = days, PriceCoins = price };
}
