using UISystem;
using System.Collections;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;
using Cardinal.Platform.Ads;

namespace Game.zandor;

/// <summary>
/// The adverts the game itself drives: the rewarded video behind the result screen's video button, which earns coins
/// through "submit_ad_view", and the interstitial after every third online match. At start it picks the unit ids of
/// its platform, initialises the ads service and loads one advert of each kind.
/// </summary>
public sealed class ADManager : Component
{
    /// <summary>The text shown when no rewarded advert can be watched.</summary>
    public const string NotAvailable = "Ad is not available";

    /// <summary>The manager of the running scene.</summary>
    public static ADManager? instance { get => _instance.Value; private set => _instance.Value = value; }
    private static readonly ContextStatic<ADManager?> _instance = new(default(ADManager));

    /// <summary>The reply holder.</summary>
    public GameData userData = GameData.Instance;

    /// <summary>The backend client (the scene's when not set).</summary>
    public WebAPIManager? webAPIManager;

    /// <summary>The ads service (the scene's when not set).</summary>
    public AdsService? adsService;

    /// <summary>The rewarded unit in use, chosen at start.</summary>
    public string rewardedAdUnitId = "";

    /// <summary>The interstitial unit in use, chosen at start.</summary>
    public string interstitialAdUnitId = "";

    /// <summary>The platform the unit ids are chosen for ("Android" takes the Android pair).</summary>
    public string platform = "Desktop";

    /// <summary>Raised when a rewarded advert has loaded.</summary>
    public event Action? OnRewardAdIsLoaded;

    private RewardedAd? _rewardedAd;
    private InterstitialAd? _interstitialAd;

    /// <summary>The rewarded advert now held (loaded or loading).</summary>
    public RewardedAd? RewardedAd => _rewardedAd;

    /// <summary>The interstitial now held (loaded or loading).</summary>
    public InterstitialAd? InterstitialAd => _interstitialAd;

    private AdsService? Service => adsService is { IsDestroyed: false } known ? known : adsService = AdsService.Current;

    private WebAPIManager? Api => webAPIManager is { IsDestroyed: false } known ? known : webAPIManager = WebAPIManager.Find(Scene);

    /// <inheritdoc/>
    protected override void Awake() => instance = this;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        _rewardedAd?.Destroy();
        _interstitialAd?.Destroy();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        var settings = AdsSettings.Current;
        var android = platform == "Android";
        rewardedAdUnitId = android ? settings.AndroidRewardedId : settings.RewardedId;
        interstitialAdUnitId = android ? settings.AndroidInterstitialId : settings.InterstitialId;
        Service?.Initialize();
        LoadRewardedAd();
        LoadInterstitialAd();
    }

    /// <summary>Shows the loaded rewarded advert, or says none is available.</summary>
    public void ShowRewardedAD()
    {
        if (_rewardedAd is { IsLoaded: true } ad) ad.Show();
        else ToastNotification.ShowToast(NotAvailable);
    }

    /// <summary>The result screen's video button: a rewarded advert while views are left today, else the same text without asking the service.</summary>
    public void VideoButton()
    {
        if (AdsModel.IsRewardAdsShow) ShowRewardedAD();
        else ToastNotification.ShowToast(NotAvailable);
    }

    /// <summary>Shows the loaded interstitial, if there is one.</summary>
    public void ShowInterstitialAd()
    {
        if (_interstitialAd is { IsLoaded: true } ad) ad.Show();
    }

    /// <summary>Makes and loads a new rewarded advert.</summary>
    public void LoadRewardedAd()
    {
        if (Service is not { } service) return;
        _rewardedAd?.Destroy();
        var ad = service.CreateRewarded(rewardedAdUnitId);
        ad.Loaded += () =>
        {
            Log.Info("Reward Ad Is Loaded");
            OnRewardAdIsLoaded?.Invoke();
        };
        ad.FailedToLoad += error => Log.Info("Reward Ad Failed To Load: " + error);
        ad.Opening += () => Log.Info("Reward Ad Opening");
        ad.FailedToShow += error => Log.Info("Reward Ad Failed To Show: " + error);
        ad.Closed += () => Log.Info("Add Closed");
        // The service reports the reward off the main thread: what it changes is done on the main thread.
        ad.Rewarded += _ => Scene.MainThread.Post(RewardEarned);
        _rewardedAd = ad;
        ad.Load();
    }

    /// <summary>Makes and loads a new interstitial.</summary>
    public void LoadInterstitialAd()
    {
        if (Service is not { } service) return;
        _interstitialAd?.Destroy();
        var ad = service.CreateInterstitial(interstitialAdUnitId);
        ad.Loaded += () => Log.Info("interstitial Ad Is Loaded");
        ad.FailedToLoad += error => Log.Info("interstitial Ad Failed To Load: " + error);
        ad.Opening += () => Log.Info("interstitial Ad Opening");
        ad.FailedToShow += error => Log.Info("interstitial Ad Failed To Show: " + error);
        ad.Closed += () =>
        {
            Log.Info("interstitial Ad Closed");
            LoadInterstitialAd();
        };
        _interstitialAd = ad;
        ad.Load();
    }

    private void RewardEarned()
    {
        if (IsDestroyed) return;
        Log.Info("User Earned Reward");
        LoadRewardedAd();
        StartRoutine(submitadviewAPI());
    }

    /// <summary>"submit_ad_view": the backend credits the view and answers the new balance and the views left today.</summary>
    public IEnumerator submitadviewAPI() => AdsViewReport.Submit(Api, showMessage: true);
}
