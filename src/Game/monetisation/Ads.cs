using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;
using Cardinal.Platform.Ads;
using static Game.zandor.AdsModel;

namespace Game.zandor;

/// <summary>
/// The general advert component: banner, interstitial and rewarded video on one network, each request gated by the
/// ad-blocker flag (<see cref="AdsModel.IsAdsShow"/>) and retried on named timers. Its operations are bound to controls
/// of the scene; it relays every advert callback through the events of <see cref="AdsModel"/> and reacts to them.
/// </summary>
public sealed partial class Ads : Component
{
    /// <summary>The component of the running scene.</summary>
    public static Ads? Instance { get => _instance.Value; private set => _instance.Value = value; }
    private static readonly ContextStatic<Ads?> _instance = new(default(Ads));

    /// <summary>The banner on the screen, if any.</summary>
    public BannerView? Google_BannerView;

    /// <summary>The current interstitial, if any.</summary>
    public InterstitialAd? Google_InterstitialView;

    /// <summary>An interstitial has loaded and not been shown.</summary>
    public bool Google_IsInterstitialLoad;

    /// <summary>An interstitial request is in flight.</summary>
    public bool Google_IsInterstitialRequesting;

    /// <summary>The current rewarded video, if any.</summary>
    public RewardedAd? Google_RewardedVideoView;

    /// <summary>The reply holder.</summary>
    public GameData userData = GameData.Instance;

    /// <summary>The backend client (the scene's when not set).</summary>
    public WebAPIManager? webAPIManager;

    /// <summary>The ads service (the scene's when not set).</summary>
    public AdsService? adsService;

    private readonly Dictionary<string, Routine> _timers = new(StringComparer.Ordinal);

    /// <summary>The names of the retry timers now pending.</summary>
    public IReadOnlyCollection<string> PendingTimers => _timers.Keys.ToList();

    private AdsService? Service => adsService is { IsDestroyed: false } known ? known : adsService = AdsService.Current;

    private WebAPIManager? Api => webAPIManager is { IsDestroyed: false } known ? known : webAPIManager = WebAPIManager.Find(Scene);

    private bool IsOnline => GameEnvironment.Of(Scene).IsInternetReachable();

    /// <inheritdoc/>
    protected override void Awake() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        Google_BannerView?.Destroy();
        Google_InterstitialView?.Destroy();
        Google_RewardedVideoView?.Destroy();
    }

    /// <summary>The unit id for <paramref name="type"/> on <paramref name="network"/>: the test id while testing, else the production id; "" for anything else.</summary>
    public static string CurrentAdsId(AdsType type, AdNetwork network)
    {
        if (network != AdNetwork.Google) return "";
        return type switch
        {
            AdsType.Banner => IsTest ? Google_Test_BannerId : Google_BannerId,
            AdsType.Interstitial => IsTest ? Google_Test_InterstrialId : Google_InterstrialId,
            AdsType.Video => IsTest ? Google_Test_VideoId : Google_VideoId,
            _ => "",
        };
    }

    /// <summary>Shows a banner at the bottom while adverts may be shown; otherwise asks again in a minute.</summary>
    public void ShowBanner()
    {
        if (IsAdsShow) GoogleBannerAds();
        else Schedule(nameof(ShowBanner), 60, ShowBanner);
    }

    /// <summary>Takes the banner off the screen; its pending retries go with it.</summary>
    public void RemoveBannerAds()
    {
        Cancel(nameof(ShowBanner));
        Cancel(nameof(GoogleBannerAds));
        Google_BannerView?.Destroy();
        Google_BannerView = null;
    }

    /// <summary>Shows a loaded interstitial, or requests one, while adverts may be shown.</summary>
    public void InterstitialAds(bool isFirstTime)
    {
        if (!IsAdsShow) return;
        if (Google_IsInterstitialLoad) Google_ShowInterstitialAds();
        else Google_RequestInterstitial();
    }

    /// <summary>Requests an interstitial.</summary>
    public void AdsClick() => Google_RequestInterstitial();

    /// <summary>Requests an interstitial.</summary>
    public void InterstitialAdsClick() => Google_RequestInterstitial();

    /// <summary>Notes that an interstitial closed.</summary>
    public void AdsClose() => Log.Info("InterstitialAdsClose()");

    /// <summary>Notes that an interstitial closed.</summary>
    public void InterstitialAdsClose() => Log.Info("InterstitialAdsClose()");

    /// <summary>Adverts may be shown and an interstitial is loaded.</summary>
    public bool IsInterstrialAdsReadyForOpenClose() => IsAdsShow && Google_IsInterstitialLoad;

    /// <summary>Plays a loaded rewarded video for the player's reward, or requests one.</summary>
    public void WatchVideo()
    {
        if (!IsOnline) return;
        if (!Google_IsVideoAdReady())
        {
            Log.Info("Ads Not Available");
            Google_RequestVideoAd();
            return;
        }
        Log.Info("Ads Available");
        VType = VideoType.Revive;
        Google_ShowVideoAd();
    }

    /// <summary>Online, with a rewarded video loaded.</summary>
    public bool Google_IsVideoAdReady() => IsOnline && Google_RewardedVideoView is { IsLoaded: true };

    /// <summary>The reward of a video watched to its end: reported when it was watched for one.</summary>
    public void RewardVideoWatchDone()
    {
        if (VType == VideoType.Revive)
        {
            Log.Info("RewardVideoWatchDone()");
            StartRoutine(AdsViewReport.Submit(Api, showMessage: false));
        }
        VType = VideoType.None;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>, replacing any pending call named <paramref name="name"/>.</summary>
    private void Schedule(string name, float seconds, Action action)
    {
        Cancel(name);
        _timers[name] = StartRoutine(After(seconds, name, action));
    }

    private void Cancel(string name)
    {
        if (_timers.Remove(name, out var pending)) StopRoutine(pending);
    }

    private System.Collections.IEnumerator After(float seconds, string name, Action action)
    {
        yield return Wait.Seconds(seconds);
        _timers.Remove(name);
        action();
    }
}
