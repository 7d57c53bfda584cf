using Cardinal.Game.Tests.Backend.Support;

namespace Cardinal.Game.Tests.Monetisation;

/// <summary>The real backend with two rewarded views a day, 50 coins each, and no wait between them (a test plays its videos in no time).</summary>
public sealed class AdsBackend : BackendServer
{
    /// <inheritdoc/>
    protected override IEnumerable<KeyValuePair<string, string?>> ExtraSettings =>
    [
        new("Accounts:RewardedAdsPerDay", "2"),
        new("Ads:CoinsPerView", "50"),
        new("Ads:MinSecondsBetweenViews", "0"),
    ];
}
