using Cardinal.Art;
using Cardinal.Engine.Scenes;
using Cardinal.Platform.Ads;
using UISystem;

namespace Game.zandor;

/// <summary>Puts the adverts into the scene: the ads service above the pages, the two advert components, and the banner's screens.</summary>
public static class AdsSetup
{
    /// <summary>The screens that carry the banner along their bottom edge.</summary>
    public static readonly ScreenName[] BannerScreens = [ScreenName.WinLoseScreen];

    /// <summary>Builds the adverts under <paramref name="root"/>, their components on <paramref name="managers"/>.</summary>
    public static void Build(GameObject root, GameObject managers, GameEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(managers);
        ArgumentNullException.ThrowIfNull(environment);
        var settings = AdsSettings.Current;
        // The banner unit of the settings, for production and test alike: which of them is read follows AdsModel.IsTest.
        AdsModel.Google_BannerId = AdsModel.Google_Test_BannerId = settings.BannerId;
        var layer = root.Scene.CreateObject("AdsService", root);
        var service = layer.AddComponent<AdsService>();
        service.IsOnline = () => environment.IsInternetReachable();
        service.HouseCreatives = HouseAds.Count;
        service.HousePictures = i => (HouseAds.BannerName(i), HouseAds.FullName(i));
        managers.AddComponent<ADManager>().adsService = service;
        var ads = managers.AddComponent<Ads>();
        ads.adsService = service;
        var banner = managers.AddComponent<AdsBanner>();
        banner.ads = ads;
        banner.screens.AddRange(BannerScreens);
    }
}
