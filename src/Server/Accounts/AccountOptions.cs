namespace Cardinal.Server.Accounts;

/// <summary>Account defaults (section "Accounts").</summary>
public sealed class AccountOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Accounts";

    /// <summary>Coins credited through the ledger to every new account.</summary>
    public int StartingCoins { get; set; } = 1000;

    /// <summary>Rewarded adverts a player may watch per day (reported as remaining_ads).</summary>
    public int RewardedAdsPerDay { get; set; } = 5;
}
