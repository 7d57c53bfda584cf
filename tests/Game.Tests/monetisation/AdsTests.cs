/*
 * Plays the whole game scene against the real backend to check when adverts load, show, close and
 * pay. Each test begins with AtHomeAsync, which signs in a new account and waits for the home
 * screen with 1000 coins. The test then drives ADManager or the Ads component, watches AdsService
 * for what is presented, and reads rewards from the coin text on the home screen. Frames have to
 * be pumped throughout, since server replies and advert timers only show their effect as the scene
 * runs. The backend is shared by the class, while host, preferences and environment are new for
 * each test.
 */
using System.Diagnostics;
using Cardinal.Engine.Hosting;
using Cardinal.Platform.Ads;
using Cardinal.Platform.Toast;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Monetisation;

/// <summary>The adverts of a signed-in player: the rewarded video for coins, the interstitial and the banner, against the real backend.</summary>
public sealed class AdsTests(AdsBackend server) : IClassFixture<AdsBackend>, IDisposable
{
    /// <summary>
    /// Static because a new instance of the class is made for each test while the server stays.
    /// Each test thus gets its own phone number and account, with a full balance and an unused
    /// daily allowance; the first number ends in 4001.
    /// </summary>
    private static int _nextPhone = 4000;
    private readonly TempPreferences _prefs = new();
    private readonly HeadlessHost _host = new();
    private readonly GameEnvironment _environment = new();

    private ViewController View => ViewController.Instance!;

    /// <summary>
    /// Gives None while there is no controller or no matching screen, so the timeout message in
    /// RunUntil can be built even before the scene is up.
    /// </summary>
    private ScreenName Current => ViewController.Instance?.screens.FirstOrDefault(s => s.screen == View.currentView)?.screenName ?? ScreenName.None;

    private AdsService Service => AdsService.Current!;

    private HomeScript Home => View.GetScreen<HomeScript>(ScreenName.HomeScreen)!;

    public void Dispose()
    {
        _host.Dispose();
        _prefs.Dispose();
        WebAPIManager.URL = "http://127.0.0.1:5217/api/";
    }

    /// <summary>
    /// Pumps frames against the wall clock, with a short sleep so replies from other threads can
    /// arrive. The condition is checked before the first frame, so one that already holds costs
    /// nothing.
    /// </summary>
    private void RunUntil(Func<bool> condition, string what, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"{what} did not happen within {seconds} s (showing {Current}).");
            _host.RunFrames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The order matters: the address, login type and token must be in place before the scene
    /// loads, because the game reads them on its way to the home screen. Waiting for "1000" as well
    /// as for the screen makes sure the balance has arrived, so later coin checks start from a
    /// known value.
    /// </summary>
    private async Task AtHomeAsync()
    {
        WebAPIManager.URL = server.ApiUrl;
        var token = await server.SignInAsync($"+1555000{Interlocked.Increment(ref _nextPhone):D4}", "Viewer");
        DatabaseScript.SetDataWithoutKey("LoginType", "guest", true);
        DatabaseScript.SetDataWithoutKey("Token", token, true);
        GameResources.Install(_host.Scene.Resources, _environment);
        _host.Scene.Load(new GameSceneBuilder(_environment));
        RunUntil(() => View.currentView is not null && Current == ScreenName.HomeScreen && Home.TotalCoinTxt!.Content == "1000", "reaching home");
    }

    /// <summary>
    /// Leaves the finished video on screen; the caller has to call ClosePresented before another
    /// advert can be shown.
    /// </summary>
    private void WatchToTheEnd(ADManager ads)
    {
        RunUntil(() => ads.RewardedAd is { IsLoaded: true }, "a rewarded video loaded");
        ads.VideoButton();
        Assert.IsType<RewardedAd>(Service.Presenting);
        // Seeing the last second first shows that the countdown really ran down, rather than
        // reading 0 from the start.
        RunUntil(() => Service.VideoSecondsLeft is > 0 and < 1, "the end of the video");
        RunUntil(() => Service.CanClose && Service.VideoSecondsLeft == 0, "the video over");
    }

    [Fact]
    public async Task A_rewarded_video_pays_once_at_its_end_up_to_the_daily_cap()
    {
        await AtHomeAsync();
        var ads = ADManager.instance!;
        RunUntil(() => ads.RewardedAd is { IsLoaded: true }, "a rewarded video loaded");
        // No managed thread has the id -1, so it marks "not called yet" and the two checks below
        // can tell a missing event from one on the wrong thread.
        var rewardThread = -1;
        ads.RewardedAd!.Rewarded += _ => rewardThread = Environment.CurrentManagedThreadId;
        var mainThread = Environment.CurrentManagedThreadId;

        ads.VideoButton();
        Assert.IsType<RewardedAd>(Service.Presenting);
        // Eight seconds in, the video is still running and nothing may have been paid.
        _host.RunSeconds(8);
        Assert.Equal("1000", Home.TotalCoinTxt!.Content);
        Assert.False(Service.VideoSecondsLeft == 0);
        RunUntil(() => Home.TotalCoinTxt.Content == "1050", "the first view's coins");
        Assert.NotEqual(-1, rewardThread);
        // The reward event arrives off the scene's thread, so a handler must not touch scene
        // objects directly.
        Assert.NotEqual(mainThread, rewardThread);
        // One of the two daily views is used, so rewarded adverts stay on offer.
        Assert.True(AdsModel.IsRewardAdsShow);
        Service.ClosePresented();
        _host.RunFrames(2);
        Assert.Null(Service.Presenting);

        WatchToTheEnd(ads);
        // Two views at 50 coins each: 1000, then 1050, then 1100. This also uses up the daily cap
        // of 2.
        RunUntil(() => Home.TotalCoinTxt.Content == "1100", "the second view's coins");
        Service.ClosePresented();
        // Waited for rather than asserted, as the flag may turn only some frames after the coins
        // show.
        RunUntil(() => !AdsModel.IsRewardAdsShow, "no views left today");

        _host.RunSeconds(1);
        ads.VideoButton();
        Assert.Null(Service.Presenting);
        // Once the toast of the last view's coins has had its time.
        RunUntil(() => NativeToast.Current!.CurrentMessage == ADManager.NotAvailable, "the not-available toast");
    }

    [Fact]
    public async Task The_result_screens_video_button_plays_a_rewarded_video()
    {
        await AtHomeAsync();
        var ads = ADManager.instance!;
        RunUntil(() => ads.RewardedAd is { IsLoaded: true }, "a rewarded video loaded");
        var result = View.GetScreen<WinloseScript>(ScreenName.WinLoseScreen)!;
        Assert.NotNull(result.VideoadBtn);
        // Pressing the button, not calling ADManager, checks that the result screen is wired to
        // it.
        result.VideoadBtn!.Press();
        Assert.IsType<RewardedAd>(Service.Presenting);
    }

    [Fact]
    public async Task A_video_skipped_before_its_end_pays_nothing()
    {
        await AtHomeAsync();
        var ads = ADManager.instance!;
        RunUntil(() => ads.RewardedAd is { IsLoaded: true }, "a rewarded video loaded");
        ads.VideoButton();
        Assert.False(Service.CanClose);
        // Half a second past the skip limit the video may be closed, though it has not reached its
        // end.
        _host.RunSeconds(AdsService.VideoSkipSeconds + 0.5f);
        Assert.True(Service.CanClose);
        Service.ClosePresented();
        // Runs on well after closing, so a reward paid late would show up in the balance.
        _host.RunSeconds(20);
        Assert.Null(Service.Presenting);
        Assert.Equal("1000", Home.TotalCoinTxt!.Content);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task The_interstitial_after_a_match_honours_the_ad_blocker(bool adsShown, bool expectShown)
    {
        await AtHomeAsync();
        var ads = ADManager.instance!;
        RunUntil(() => ads.InterstitialAd is { IsLoaded: true }, "an interstitial loaded");
        // Set after the interstitial has loaded, so in the blocked case it is the flag that keeps
        // it from showing, not a missing advert.
        AdsModel.IsAdsShow = adsShown;
        View.GetScreen<WinloseScript>(ScreenName.WinLoseScreen)!.ShowInterstitialAd();
        Assert.Equal(expectShown, Service.Presenting is InterstitialAd);
        if (!expectShown) return;
        // Its close button comes only after a few seconds; closed, the next one loads.
        _host.RunSeconds(Service.InterstitialCloseSeconds - 1);
        Assert.False(Service.CanClose);
        // Together with the wait above this ends half a second past the close limit: one second
        // short, then 1.5 more.
        _host.RunSeconds(1.5f);
        Service.ClosePresented();
        _host.RunFrames(2);
        Assert.Null(Service.Presenting);
        // The field must hold a loaded advert again, ready for the next match.
        RunUntil(() => ads.InterstitialAd is { IsLoaded: true }, "the next interstitial");
    }

    [Fact]
    public async Task The_banner_shows_on_its_screen_unless_ads_are_blocked_and_leaves_with_it()
    {
        await AtHomeAsync();
        var component = Ads.Instance!;
        View.ChangeScreen(ScreenName.WinLoseScreen);
        RunUntil(() => component.Google_BannerView is { IsShowing: true }, "the banner");
        View.ChangeScreen(ScreenName.HomeScreen);
        // Gives the scene two frames to take the banner down after the screen change.
        _host.RunFrames(2);
        Assert.Null(component.Google_BannerView);

        AdsModel.IsAdsShow = false;
        View.ChangeScreen(ScreenName.WinLoseScreen);
        // Just over a minute, so the repeat timer comes due at least once and the banner must
        // still be missing afterwards.
        _host.RunSeconds(61);
        Assert.Null(component.Google_BannerView);
        // Blocked, the banner asks again every minute instead.
        Assert.Contains(nameof(Ads.ShowBanner), component.PendingTimers);
    }

    [Fact]
    public async Task Without_unit_ids_the_ads_component_asks_the_service_for_nothing()
    {
        await AtHomeAsync();
        var component = Ads.Instance!;
        // Cleared only once the scene is up, so the calls below are the first to meet the empty
        // ids. The second of frames after them gives any request time to leave a view behind.
        AdsModel.Google_Test_BannerId = AdsModel.Google_Test_InterstrialId = AdsModel.Google_Test_VideoId = "";
        component.ShowBanner();
        component.InterstitialAds(true);
        component.Google_RequestVideoAd();
        component.WatchVideo();
        _host.RunSeconds(1);
        Assert.Null(component.Google_BannerView);
        Assert.Null(component.Google_InterstitialView);
        Assert.Null(component.Google_RewardedVideoView);
    }

    [Fact]
    public async Task The_ads_component_reports_a_reward_only_for_a_video_watched_for_one()
    {
        await AtHomeAsync();
        // With no video type set, a reported reward must be ignored; the two seconds leave time
        // for a wrong payment to reach the balance.
        AdsModel.VType = AdsModel.VideoType.None;
        AdsModel.VideoHandlerRewarded(AdsModel.AdNetwork.Google);
        _host.RunSeconds(2);
        Assert.Equal("1000", Home.TotalCoinTxt!.Content);

        AdsModel.Google_Test_VideoId = AdUnits.TestRewardedId;
        var component = Ads.Instance!;
        component.Google_RequestVideoAd();
        RunUntil(component.Google_IsVideoAdReady, "the component's video");
        component.WatchVideo();
        // WatchVideo marks what the video is for. The reward handler pays because of that mark and
        // then resets it to None, so the same video cannot be paid again by a second report.
        Assert.Equal(AdsModel.VideoType.Revive, AdsModel.VType);
        RunUntil(() => Home.TotalCoinTxt.Content == "1050", "the reported view's coins");
        Assert.Equal(AdsModel.VideoType.None, AdsModel.VType);
    }

    [Fact]
    public async Task Offline_no_advert_loads_and_the_video_button_says_so()
    {
        await AtHomeAsync();
        var ads = ADManager.instance!;
        // The connection is cut only after sign-in, which needs the server. The environment
        // belongs to this test alone, so the others stay online.
        _environment.IsInternetReachable = () => false;
        // Asks for a new advert while offline, so the check does not depend on one that loaded
        // earlier.
        ads.LoadRewardedAd();
        _host.RunSeconds(2);
        // No advert object at all counts as not loaded.
        Assert.False(ads.RewardedAd?.IsLoaded ?? false);
        ads.ShowRewardedAD();
        Assert.Null(Service.Presenting);
        Assert.Equal(ADManager.NotAvailable, NativeToast.Current!.CurrentMessage);
    }
}
