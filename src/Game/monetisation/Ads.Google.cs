using Cardinal.Engine.Diagnostics;
using Cardinal.Platform.Ads;
using static Game.zandor.AdsModel;

namespace Game.zandor;

public sealed partial class Ads
{
    /// <summary>Loads a banner at the bottom of the screen.</summary>
    public void GoogleBannerAds() => ChangeGoogleBannerAds(AdPosition.Bottom);

    /// <summary>Replaces the banner with a new one at <paramref name="position"/>; offline, tries again in two minutes.</summary>
    public void ChangeGoogleBannerAds(AdPosition position)
    {
        if (!IsOnline)
        {
            Schedule(nameof(GoogleBannerAds), 120, GoogleBannerAds);
            return;
        }
        var id = CurrentAdsId(AdsType.Banner, AdNetwork.Google);
        if (id.Length == 0 || Service is not { } service) return;
        Google_BannerView?.Destroy();
        var banner = service.CreateBanner(id, position);
        banner.Loaded += () => BannerHandlerLoad(AdNetwork.Google);
        banner.FailedToLoad += error => BannerHandlerFailed(AdNetwork.Google, error);
        banner.Opening += () => BannerHandlerOpen(AdNetwork.Google);
        banner.Closed += () => BannerHandlerClosed(AdNetwork.Google);
        Google_BannerView = banner;
        banner.Load();
    }

    /// <summary>Requests an interstitial unless offline, without a unit, already loaded or already requesting.</summary>
    public void Google_RequestInterstitial()
    {
        var id = CurrentAdsId(AdsType.Interstitial, AdNetwork.Google);
        if (!IsOnline || id.Length == 0 || Google_IsInterstitialLoad || Google_IsInterstitialRequesting || Service is not { } service) return;
        Google_InterstitialView?.Destroy();
        var ad = service.CreateInterstitial(id);
        ad.Loaded += () => InterstitialHandlerLoad(AdNetwork.Google);
        ad.FailedToLoad += error => InterstitialHandlerFailed(AdNetwork.Google, error);
        ad.Opening += () => InterstitialHandlerOpen(AdNetwork.Google);
        ad.Closed += () => InterstitialHandlerClosed(AdNetwork.Google);
        Google_InterstitialView = ad;
        Google_IsInterstitialRequesting = true;
        ad.Load();
    }

    /// <summary>Shows the loaded interstitial.</summary>
    public void Google_ShowInterstitialAds()
    {
        if (!Google_IsInterstitialLoad || Google_InterstitialView is not { IsLoaded: true } ad) return;
        ad.Show();
        Google_IsInterstitialLoad = false;
    }

    /// <summary>Requests a rewarded video; offline, tries again in five seconds, and a minute after a failed load.</summary>
    public void Google_RequestVideoAd()
    {
        if (!IsOnline)
        {
            Schedule(nameof(Google_RequestVideoAd), 5, Google_RequestVideoAd);
            return;
        }
        var id = CurrentAdsId(AdsType.Video, AdNetwork.Google);
        if (id.Length == 0 || Service is not { } service) return;
        Google_RewardedVideoView?.Destroy();
        var ad = service.CreateRewarded(id);
        ad.Loaded += () => VideoHandlerLoad(AdNetwork.Google);
        ad.FailedToLoad += error =>
        {
            Schedule(nameof(Google_RequestVideoAd), 60, Google_RequestVideoAd);
            VideoHandlerFailed(AdNetwork.Google, error);
        };
        ad.Opening += () => VideoHandlerOpen(AdNetwork.Google);
        // The reward arrives off the main thread; the report it starts belongs on the main thread.
        ad.Rewarded += _ => Scene.MainThread.Post(() => VideoHandlerRewarded(AdNetwork.Google));
        ad.Closed += () =>
        {
            VideoHandlerClosed(AdNetwork.Google);
            Google_RequestVideoAd();
        };
        Google_RewardedVideoView = ad;
        ad.Load();
    }

    /// <summary>Plays the loaded rewarded video.</summary>
    public void Google_ShowVideoAd()
    {
        if (Google_RewardedVideoView is not { IsLoaded: true } ad) return;
        ad.Show();
        Log.Info("Ads show");
    }
}
