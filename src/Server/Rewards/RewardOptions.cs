namespace Cardinal.Server.Rewards;

/// <summary>Coin rewards (section "Rewards").</summary>
public sealed class RewardOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Rewards";

    /// <summary>Coins for finishing the tutorial match, paid once per account.</summary>
    public int TutorialCoins { get; set; } = 100;
}
