using System.Collections;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;

namespace Cardinal.Platform.Ads;

/// <summary>
/// The ads service of this machine, in place of a mobile ads network: it serves the game's own house adverts (pictures
/// named by <see cref="HousePictures"/>, drawn by the game's art) for the test units of <see cref="AdUnits"/>, and
/// presents them above every page: a banner along an edge, an interstitial whose close button appears after a few
/// seconds, and a rewarded video with a countdown whose reward comes only at its end, on a worker thread.
/// </summary>
public sealed partial class AdsService : Component
{
    /// <summary>Drawing order of the adverts: above every page and popup, below the toasts.</summary>
    public const int SortingOrder = 950;

    /// <summary>The service of the running scene, if one was made.</summary>
    public static AdsService? Current { get => _currentSlot.Value; private set => _currentSlot.Value = value; }
    private static readonly ContextStatic<AdsService?> _currentSlot = new(default(AdsService));

    /// <summary>How long a request takes to fill, in real seconds.</summary>
    public float LoadSeconds { get; set; } = 0.4f;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseSeconds { get; set; } = 5f;

    /// <summary>Length of a rewarded video in seconds.</summary>
    public float VideoSeconds { get; set; } = 15f;

    /// <summary>Whether the machine can reach the network; a request made offline fails.</summary>
    public Func<bool> IsOnline { get; set; } = () => true;

    /// <summary>The picture names of the banner and the full-screen advert of a house creative (its index).</summary>
    public Func<int, (string Banner, string Full)> HousePictures { get; set; } = i => ($"HouseAd_Banner_{i}", $"HouseAd_Full_{i}");

    /// <summary>How many house creatives there are; loads take them in turn.</summary>
    public int HouseCreatives { get; set; } = 4;

    /// <summary>The service has been initialised.</summary>
    public bool IsInitialized { get; private set; }

    private int _nextCreative;

    /// <summary>Initialises the service; <paramref name="completed"/> runs on the main thread when it is ready.</summary>
    public void Initialize(Action? completed = null)
    {
        IsInitialized = true;
        if (completed is not null) Scene.MainThread.Post(completed);
    }

    /// <summary>A banner for <paramref name="unitId"/> at <paramref name="position"/>, not yet loaded.</summary>
    public BannerView CreateBanner(string unitId, AdPosition position) => new(this, unitId, position);

    /// <summary>An interstitial for <paramref name="unitId"/>, not yet loaded.</summary>
    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    /// <summary>A rewarded video for <paramref name="unitId"/>, not yet loaded.</summary>
    public RewardedAd CreateRewarded(string unitId) => new(this, unitId);

    /// <inheritdoc/>
    protected override void Awake()
    {
        Current = this;
        BuildLayer();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    internal void Load(Ad ad) => StartRoutine(Fill(ad));

    private IEnumerator Fill(Ad ad)
    {
        // Real time: an ad network answers at its own pace whatever the game's time scale.
        yield return Wait.RealSeconds(LoadSeconds);
        if (!IsInitialized) ad.FailLoad("The ads service is not initialised.");
        else if (!IsOnline()) ad.FailLoad("No network connection.");
        else if (!AdUnits.Serves(ad.UnitId, ad.Kind)) ad.FailLoad($"No fill: the unit \"{ad.UnitId}\" has no {ad.Kind} adverts.");
        else ad.CompleteLoad(_nextCreative++ % Math.Max(1, HouseCreatives));
    }
}
