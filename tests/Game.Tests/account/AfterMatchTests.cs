/*
 * Runs the game's scene against a test server to check what a signed-in player sees around a
 * computer match. SignedInAtHomeAsync stores a login, loads the scene and waits for home, and
 * ShowResult jumps to the result screen without playing. RunUntil advances frames until an awaited
 * change appears. The game keeps its navigation, server address and match mode in statics, so
 * these are set before the step that depends on them.
 */
using System.Diagnostics;
using Cardinal.Engine.Hosting;
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Account;

/// <summary>
/// A signed-in player's way through a computer match: seated under their own name and picture, the tutorial's reward
/// on the balance, and back home without the loading ring.
/// </summary>
public sealed class AfterMatchTests(BackendServer server) : IClassFixture<BackendServer>, IDisposable
{
    /// <summary>
    /// Must stay the first field: initializers run in order, and this one enters a fresh static
    /// context and redirects the preferences before the host and environment are created.
    /// </summary>
    private readonly TempPreferences _prefs = new();
    private readonly HeadlessHost _host = new();
    private readonly GameEnvironment _environment = new();

    /// <summary>
    /// Looked up on each use, because a restart rebuilds the navigation and a stored reference
    /// would go stale.
    /// </summary>
    private ViewController View => ViewController.Instance!;

    public void Dispose()
    {
        _prefs.Dispose();
        WebAPIManager.URL = "http://127.0.0.1:5217/api/";
    }

    // During a restart the navigation is being rebuilt and may show nothing yet.
    private ScreenName Current => ViewController.Instance?.screens.FirstOrDefault(s => s.screen == View.currentView)?.screenName ?? ScreenName.None;

    /// <summary>
    /// The limit is real time, not frames, because server replies arrive at their own pace. The
    /// short sleep gives other threads room to deliver them. A condition that already holds costs
    /// no frame, and a timeout names the screen that was showing.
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
    /// The server is shared by the tests of this class, so each passes its own phone number to get
    /// a separate account. Address, login type and token must be in place before the scene loads,
    /// or it would not start signed in.
    /// </summary>
    private async Task SignedInAtHomeAsync(string phone)
    {
        WebAPIManager.URL = server.ApiUrl;
        var token = await server.SignInAsync(phone, completeAs: "Newcomer");
        DatabaseScript.SetDataWithoutKey("LoginType", "guest", true);
        DatabaseScript.SetDataWithoutKey("Token", token, true);
        GameResources.Install(_host.Scene.Resources, _environment);
        _host.Scene.Load(new GameSceneBuilder(_environment));
        RunUntil(() => View.currentView is not null && Current == ScreenName.HomeScreen, "reaching home");
    }

    /// <summary>
    /// The mode, the lose count and the table are set before the screen changes. In the tutorial
    /// test nothing else is called before the reward arrives, so showing the screen has to be
    /// enough to claim it.
    /// </summary>
    private WinloseScript ShowResult(bool tutorial)
    {
        OneVSScript.isAI = true;
        UiManager.LoseCount = 0;
        var table = View.GetScreen<UiManager>(ScreenName.PlayareaScreen)!;
        table.isTutorial = tutorial;
        var result = View.GetScreen<WinloseScript>(ScreenName.WinLoseScreen)!;
        result.uiManager = table;
        View.ChangeScreen(ScreenName.WinLoseScreen);
        return result;
    }

    [Fact]
    public async Task After_the_tutorial_the_reward_is_claimed_and_home_shows_the_new_balance()
    {
        await SignedInAtHomeAsync("+15550002001");
        var home = View.GetScreen<HomeScript>(ScreenName.HomeScreen)!;
        Assert.Equal("1000", home.TotalCoinTxt!.Content);

        var result = ShowResult(tutorial: true);
        // The balance goes from 1000 to 1100 on the home screen that existed before the restart,
        // so the reward arrives before MainMenu is called.
        RunUntil(() => home.TotalCoinTxt.Content == "1100", "the reward on the balance");
        result.MainMenu();
        // The restart creates a new HomeScript, so a different object shows that the scene was
        // really rebuilt. The balance is then read from the new one.
        RunUntil(() => Current == ScreenName.HomeScreen && View.GetScreen<HomeScript>(ScreenName.HomeScreen) != home, "home again");
        var again = View.GetScreen<HomeScript>(ScreenName.HomeScreen)!;
        RunUntil(() => again.TotalCoinTxt!.Content == "1100", "the balance after the restart");
    }

    [Fact]
    public async Task The_home_button_restarts_straight_into_home_without_the_loading_ring()
    {
        await SignedInAtHomeAsync("+15550002002");
        var first = View.GetScreen<HomeScript>(ScreenName.HomeScreen);
        var result = ShowResult(tutorial: false);
        _host.RunFrames(2);
        result.homeBtn!.Press();

        RunUntil(() => View.GetScreen<HomeScript>(ScreenName.HomeScreen) != first && Current == ScreenName.HomeScreen, "home after the restart");
        // Fetched after the restart, so this is the new splash screen and not the one from the
        // first start.
        var splash = View.GetScreen<SplashScript>(ScreenName.SplashScreen)!;
        // The ring fills in 3.4 s at the least; straight home it has barely begun.
        Assert.True(splash.RingFillImg!.FillAmount < 0.5f, $"the loading ring ran to {splash.RingFillImg.FillAmount:P0} before home");
        Assert.False(SplashScript.isLoading);
    }

    [Fact]
    public async Task The_table_seats_the_signed_in_player_under_their_name_and_picture()
    {
        await SignedInAtHomeAsync("+15550002003");
        var home = View.GetScreen<HomeScript>(ScreenName.HomeScreen)!;
        // The picture arrives some time after home is shown. Waiting for the sprite to change
        // keeps the comparison at the table from passing with the placeholder on both sides.
        var placeholder = home.ProfileImg!.Sprite;
        RunUntil(() => home.ProfileImg.Sprite != placeholder, "the player's picture");

        View.ChangeScreen(ScreenName.OneVSScreen);
        _host.RunFrames(2);
        View.GetScreen<OneVSScript>(ScreenName.OneVSScreen)!.PlayWithAI();
        RunUntil(() => Current == ScreenName.PlayareaScreen, "the table");
        _host.RunFrames(5);

        var seat = View.GetScreen<UiManager>(ScreenName.PlayareaScreen)!.MyPlayer!;
        Assert.Equal("Newcomer", seat.PlayerName!.Content);
        // Compares the sprite object itself, so the seat must use the picture home already has,
        // not an equal copy.
        Assert.Same(home.ProfileImg.Sprite, seat.ProfilePic!.Sprite);
    }
}
