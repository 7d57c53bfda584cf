using Cardinal.Engine.Scenes;
using Cardinal.Platform.Ads;

namespace Game.zandor;

/// <summary>
/// The ads component's model: the networks, kinds and video purposes, the ad unit ids it reads (test ids while
/// <see cref="IsTest"/>), and what the current rewarded video is for. The values survive scene restarts.
/// </summary>
public static partial class AdsModel
{
    /// <summary>The ad networks; only <see cref="Google"/> is spoken to.</summary>
    public enum AdNetwork { None = 0, Other = 1, Google = 2 }

    /// <summary>The kinds of id the model keeps.</summary>
    public enum AdsType { Banner = 0, Interstitial = 1, Video = 2, AppId = 3, Native = 4 }

    /// <summary>What a rewarded video is watched for.</summary>
    public enum VideoType { None = 0, AddHint = 1, AddCoin = 2, Revive = 3 }

    /// <summary>The ads component takes the test ids instead of the production ids.</summary>
    public static bool IsTest { get => _isTest.Value; set => _isTest.Value = value; }
    private static readonly ContextStatic<bool> _isTest = new(true);

    /// <summary>Production banner unit id.</summary>
    public static string Google_BannerId { get => _bannerId.Value; set => _bannerId.Value = value; }
    private static readonly ContextStatic<string> _bannerId = new("");

    /// <summary>Production interstitial unit id.</summary>
    public static string Google_InterstrialId { get => _interstitialId.Value; set => _interstitialId.Value = value; }
    private static readonly ContextStatic<string> _interstitialId = new("");

    /// <summary>Production rewarded-video unit id.</summary>
    public static string Google_VideoId { get => _videoId.Value; set => _videoId.Value = value; }
    private static readonly ContextStatic<string> _videoId = new("");

    /// <summary>Test banner unit id, read while <see cref="IsTest"/>.</summary>
    public static string Google_Test_BannerId { get => _testBannerId.Value; set => _testBannerId.Value = value; }
    private static readonly ContextStatic<string> _testBannerId = new("");

    /// <summary>Test interstitial unit id, read while <see cref="IsTest"/>.</summary>
    public static string Google_Test_InterstrialId { get => _testInterstitialId.Value; set => _testInterstitialId.Value = value; }
    private static readonly ContextStatic<string> _testInterstitialId = new("");

    /// <summary>Test rewarded-video unit id, read while <see cref="IsTest"/>.</summary>
    public static string Google_Test_VideoId { get => _testVideoId.Value; set => _testVideoId.Value = value; }
    private static readonly ContextStatic<string> _testVideoId = new("");

    // The ads service's published test units per platform; kept for reference, copied into the ids above by nobody.
    public const string Google_Test_Android_BannerId = AdUnits.TestBannerId;
    public const string Google_Test_Android_InterstrialId = AdUnits.TestInterstitialId;
    public const string Google_Test_Android_VideoId = AdUnits.TestRewardedId;
    public const string Google_Test_iOS_BannerId = AdUnits.TestBannerId;
    public const string Google_Test_iOS_InterstrialId = AdUnits.TestInterstitialId;
    public const string Google_Test_iOS_VideoId = AdUnits.TestRewardedId;

    /// <summary>What the rewarded video being shown is for.</summary>
    public static VideoType VType { get => _vType.Value; set => _vType.Value = value; }
    private static readonly ContextStatic<VideoType> _vType = new(VideoType.None);
}
