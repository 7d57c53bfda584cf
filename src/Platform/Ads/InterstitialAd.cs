namespace Cardinal.Platform.Ads;

/// <summary>A full-screen advert over the game; its close button appears after <see cref="AdsService.InterstitialCloseSeconds"/>.</summary>
public sealed class InterstitialAd : Ad
{
    internal InterstitialAd(AdsService service, string unitId) : base(service, unitId, AdKind.Interstitial)
    {
    }

    /// <summary>Shows the loaded advert over the game; without one, raises <see cref="Ad.FailedToShow"/>.</summary>
    public void Show()
    {
        if (TakeForShow()) Service.PresentInterstitial(this);
    }
}
