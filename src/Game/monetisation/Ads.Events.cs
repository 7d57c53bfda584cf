/*
 * Connects the advert events of AdsModel to this component's reactions while it is enabled. The
 * callbacks wired in the Google request methods go through AdsModel's handlers and come back here,
 * where they update the two interstitial flags, request the next interstitial, retry a failed
 * banner or report a watched video. OnEnable and OnDisable must list the same pairs, or a handler
 * would outlive the enabled state or run twice after re-enabling.
 */
using Cardinal.Engine.Diagnostics;
using static Game.zandor.AdsModel;

namespace Game.zandor;

public sealed partial class Ads
{
    /// <inheritdoc/>
    protected override void OnEnable()
    {
        BannerAdsLoad += OnBannerLoad;
        BannerAdsOpen += Ignore;
        BannerAdsClicked += OnBannerClicked;
        BannerAdsClosed += Ignore;
        BannerAdsFailed += OnBannerFailed;
        InterstitialAdsLoad += OnInterstitialLoad;
        InterstitialAdsOpen += Ignore;
        InterstitialAdsClicked += OnInterstitialClicked;
        InterstitialAdsClosed += OnInterstitialClosed;
        InterstitialAdsFailed += OnInterstitialFailed;
        VideoAdsLoad += Ignore;
        VideoAdsOpen += Ignore;
        VideoAdsStart += Ignore;
        VideoAdsClicked += Ignore;
        VideoAdsRewarded += OnVideoRewarded;
        VideoAdsClosed += Ignore;
        VideoAdsShow += Ignore;
        VideoAdsFailed += IgnoreFailure;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        BannerAdsLoad -= OnBannerLoad;
        BannerAdsOpen -= Ignore;
        BannerAdsClicked -= OnBannerClicked;
        BannerAdsClosed -= Ignore;
        BannerAdsFailed -= OnBannerFailed;
        InterstitialAdsLoad -= OnInterstitialLoad;
        InterstitialAdsOpen -= Ignore;
        InterstitialAdsClicked -= OnInterstitialClicked;
        InterstitialAdsClosed -= OnInterstitialClosed;
        InterstitialAdsFailed -= OnInterstitialFailed;
        VideoAdsLoad -= Ignore;
        VideoAdsOpen -= Ignore;
        VideoAdsStart -= Ignore;
        VideoAdsClicked -= Ignore;
        VideoAdsRewarded -= OnVideoRewarded;
        VideoAdsClosed -= Ignore;
        VideoAdsShow -= Ignore;
        VideoAdsFailed -= IgnoreFailure;
    }

    private static void Ignore(AdNetwork network)
    {
    }

    /// <summary>
    /// A failed video load needs nothing here, because Google_RequestVideoAd schedules its own
    /// retry after 60 seconds.
    /// </summary>
    private static void IgnoreFailure(AdNetwork network, string message)
    {
    }

    private void OnBannerLoad(AdNetwork network)
    {
        // The service puts a loaded banner on the screen itself; nothing more to do.
        if (network != AdNetwork.Google) return;
    }

    private void OnBannerClicked(AdNetwork network)
    {
        if (network == AdNetwork.Google) Google_RequestInterstitial();
    }

    /// <summary>
    /// The timer shares its name with the one in ShowBanner, so repeated failures leave one pending
    /// retry and RemoveBannerAds can cancel it.
    /// </summary>
    private void OnBannerFailed(AdNetwork network, string message) => Schedule(nameof(ShowBanner), 60, ShowBanner);

    private void OnInterstitialLoad(AdNetwork network)
    {
        if (network != AdNetwork.Google) return;
        Google_IsInterstitialLoad = true;
        Google_IsInterstitialRequesting = false;
    }

    private void OnInterstitialClicked(AdNetwork network)
    {
        if (network != AdNetwork.Google) return;
        Google_IsInterstitialLoad = false;
        Google_RequestInterstitial();
    }

    /// <summary>
    /// The loaded flag is cleared first, since Google_RequestInterstitial returns at once while it
    /// is set.
    /// </summary>
    private void OnInterstitialClosed(AdNetwork network)
    {
        if (network != AdNetwork.Google) return;
        Google_IsInterstitialLoad = false;
        Google_RequestInterstitial();
        Log.Info("InterstitialAdsClose()");
    }

    /// <summary>
    /// Without clearing the requesting flag, each later request would be turned away. No retry is
    /// scheduled; the next call to Google_RequestInterstitial tries again.
    /// </summary>
    private void OnInterstitialFailed(AdNetwork network, string message)
    {
        if (network != AdNetwork.Google) return;
        Google_IsInterstitialLoad = false;
        Google_IsInterstitialRequesting = false;
    }

    /// <summary>
    /// Only a video started through WatchVideo, which sets VType to Revive, is reported; VType then
    /// returns to None.
    /// </summary>
    private void OnVideoRewarded(AdNetwork network) => RewardVideoWatchDone();
}
