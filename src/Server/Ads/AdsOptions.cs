namespace Cardinal.Server.Ads;

/// <summary>Rewarded adverts (section "Ads"); the daily cap is <c>Accounts:RewardedAdsPerDay</c>.</summary>
public sealed class AdsOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Ads";

    /// <summary>Coins credited through the ledger for each rewarded advert watched to its end.</summary>
    public int CoinsPerView { get; set; } = 50;

    /// <summary>
    /// The shortest time between two credited views of one account: a rewarded video cannot be watched faster than
    /// it plays, so reports closer together than this are not views.
    /// </summary>
    public int MinSecondsBetweenViews { get; set; } = 15;
}
