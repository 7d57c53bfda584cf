namespace Cardinal.Platform.Ads;

/// <summary>
/// The ad units the stand-in serves. Its test ids load its test adverts (the game's own house adverts); any other id
/// is a unit it has no adverts for, so loading it fails as a real network's unfilled request does.
/// </summary>
public static class AdUnits
{
    /// <summary>The stand-in's application id, accepted at initialisation.</summary>
    public const string TestAppId = "cardinal-ads-test~app";

    /// <summary>The test banner unit.</summary>
    public const string TestBannerId = "cardinal-ads-test/banner";

    /// <summary>The test interstitial unit.</summary>
    public const string TestInterstitialId = "cardinal-ads-test/interstitial";

    /// <summary>The test rewarded-video unit.</summary>
    public const string TestRewardedId = "cardinal-ads-test/rewarded";

    /// <summary>True when <paramref name="unitId"/> is the stand-in's test unit for adverts of <paramref name="kind"/>.</summary>
    public static bool Serves(string unitId, AdKind kind) => unitId == kind switch
    {
        AdKind.Banner => TestBannerId,
        AdKind.Interstitial => TestInterstitialId,
        _ => TestRewardedId,
    };
}
