using Cardinal.Engine.Scenes;
using Cardinal.Platform.Ads;

namespace Game.zandor;

/// <summary>
/// The build's advert settings: the ads service's application id and one unit id per kind and platform. Each comes
/// from an environment variable when set (CARDINAL_ADS_APP_ID, CARDINAL_ADS_{BANNER,INTERSTITIAL,REWARDED}_ID, with
/// _ANDROID for the Android pair), and otherwise is the ads service's test unit, which loads its test adverts.
/// </summary>
public sealed record AdsSettings
{
    public string AppId { get; init; } = AdUnits.TestAppId;
    public string BannerId { get; init; } = AdUnits.TestBannerId;
    public string InterstitialId { get; init; } = AdUnits.TestInterstitialId;
    public string RewardedId { get; init; } = AdUnits.TestRewardedId;
    public string AndroidInterstitialId { get; init; } = AdUnits.TestInterstitialId;
    public string AndroidRewardedId { get; init; } = AdUnits.TestRewardedId;

    /// <summary>The settings in use (read from the environment on first use).</summary>
    public static AdsSettings Current { get => _current.Value; set => _current.Value = value; }
    private static readonly ContextStatic<AdsSettings> _current = new(() => FromEnvironment(Environment.GetEnvironmentVariable));

    /// <summary>Settings from <paramref name="read"/> (an environment), each unset value left at the test unit.</summary>
    public static AdsSettings FromEnvironment(Func<string, string?> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var defaults = new AdsSettings();
        string Or(string name, string fallback) => read(name) is { Length: > 0 } value ? value.Trim() : fallback;
        return new AdsSettings
        {
            AppId = Or("CARDINAL_ADS_APP_ID", defaults.AppId),
            BannerId = Or("CARDINAL_ADS_BANNER_ID", defaults.BannerId),
            InterstitialId = Or("CARDINAL_ADS_INTERSTITIAL_ID", defaults.InterstitialId),
            RewardedId = Or("CARDINAL_ADS_REWARDED_ID", defaults.RewardedId),
            AndroidInterstitialId = Or("CARDINAL_ADS_INTERSTITIAL_ID_ANDROID", defaults.AndroidInterstitialId),
            AndroidRewardedId = Or("CARDINAL_ADS_REWARDED_ID_ANDROID", defaults.AndroidRewardedId),
        };
    }
}
