/*
 * Drives the settings popup through a headless game that talks to a live test backend. xUnit
 * builds a new instance for each test, with its own preferences, host and environment, while the
 * class fixture shares one backend among them. A test first awaits OpenSettingsAsync, which signs
 * a new player in, boots the game to its home screen and returns the popup. It then presses the
 * popup's buttons and steps frames through RunUntil where the outcome depends on a server reply.
 * Results are read from three sides: the popup's images and panels, the stored preferences, and
 * the backend itself through AutologinAsync.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Cardinal.Engine.Hosting;
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Services;

/// <summary>The settings popup of a signed-in player, against the real backend.</summary>
public sealed class SettingTests(BackendServer server) : IClassFixture<BackendServer>, IDisposable
{
    /// <summary>
    /// Static because each test gets its own instance: the count must run on across them so that
    /// every sign-in uses a new phone number. The first increment gives 3001, hence +15550003001.
    /// </summary>
    private static int _nextPhone = 3000;
    private readonly TempPreferences _prefs = new();
    private readonly HeadlessHost _host = new();
    private readonly GameEnvironment _environment = new();
    private string _token = "";

    private ViewController View => ViewController.Instance!;

    /// <summary>
    /// Finds the entry in the controller's screen list whose screen is the current view. It falls
    /// back to None while no controller exists or no entry matches, so it can be polled during
    /// start-up.
    /// </summary>
    private ScreenName Current => ViewController.Instance?.screens.FirstOrDefault(s => s.screen == View.currentView)?.screenName ?? ScreenName.None;

    public void Dispose()
    {
        _host.Dispose();
        _prefs.Dispose();
        // The address is static and OpenSettingsAsync points it at this class's server, so it is
        // put back before other tests run.
        WebAPIManager.URL = "http://127.0.0.1:5217/api/";
    }

    /// <summary>
    /// The game advances one frame per check, since nothing else drives the headless host. The one
    /// millisecond sleep gives the network work on other threads time to complete. The condition is
    /// tested before the clock, so a result that is already there passes without running a frame.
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
    /// The order matters: the server address, login type and token must be stored before the scene
    /// loads, because the game reads them on its way to the home screen. The social service, when
    /// given, is also provided before the load. The popup is returned only after its links have
    /// arrived.
    /// </summary>
    private async Task<SettingScript> OpenSettingsAsync(string loginType = "guest", SocialSignIn? social = null)
    {
        WebAPIManager.URL = server.ApiUrl;
        _token = await server.SignInAsync($"+1555000{Interlocked.Increment(ref _nextPhone):D4}", completeAs: "Settler");
        DatabaseScript.SetDataWithoutKey("LoginType", loginType, true);
        DatabaseScript.SetDataWithoutKey("Token", _token, true);
        GameResources.Install(_host.Scene.Resources, _environment);
        if (social is not null) _host.Scene.Provide(social);
        _host.Scene.Load(new GameSceneBuilder(_environment));
        RunUntil(() => View.currentView is not null && Current == ScreenName.HomeScreen, "reaching home");
        var settings = View.GetPopup<SettingScript>(PopupName.SettingScreen)!;
        View.ShowPopup(PopupName.SettingScreen);
        // The links are empty until the configuration reply is in, so a test that pressed a link
        // button earlier would have no address to compare.
        RunUntil(() => settings.RULES_LINK.Length > 0, "the configuration's links");
        return settings;
    }

    /// <summary>
    /// Asks the backend directly, bypassing the game, whether it still accepts this test's token.
    /// The token comes from the field and not from the preferences, so the question can still be
    /// put after the game has wiped its stored copy.
    /// </summary>
    private async Task<HttpResponseMessage> AutologinAsync()
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, server.ApiUrl + "autologin")
        {
            Content = new FormUrlEncodedContent([new("app_version", "1.0"), new("device_type", "I")]),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _token);
        return await http.SendAsync(request);
    }

    public static TheoryData<string> LocalSwitches() => ["sound", "music", "chat", "fourcolour", "largecards"];

    [Theory]
    [MemberData(nameof(LocalSwitches))]
    public async Task Each_local_switch_flips_its_stored_flag_and_shows_it(string which)
    {
        var settings = await OpenSettingsAsync();
        // Each arm pairs a button with the getter of its flag and the image that displays it. The
        // last arm stands for "largecards", so a name added to LocalSwitches needs an arm of its
        // own or it would test the large cards again.
        var (press, read, image) = which switch
        {
            "sound" => ((Action)(() => settings.SFXButtons(true)), (Func<bool>)UtilityModel.GetSound, settings.SoundImg!),
            "music" => (() => settings.MusicButtons(true), UtilityModel.GetMusic, settings.MusicImg!),
            "chat" => (() => settings.ChatButtons(true), UtilityModel.GetChat, settings.ChatImg!),
            "fourcolour" => (() => settings.FourColourButtons(true), SettingCards.GetFourColour, settings.FourColourImg!),
            _ => (() => settings.LargeCardsButtons(true), SettingCards.GetLargeCards, settings.LargeCardsImg!),
        };
        // The starting value is read and not assumed, because the defaults differ: sound starts
        // on, music and chat start off.
        var before = read();
        Assert.Same(before ? settings.ON : settings.OFF, image.Sprite);
        press();
        Assert.Equal(!before, read());
        Assert.Same(!before ? settings.ON : settings.OFF, image.Sprite);
        press();
        Assert.Equal(before, read());
    }

    [Fact]
    public async Task The_card_switches_restyle_the_table_at_once()
    {
        var settings = await OpenSettingsAsync();
        var table = View.GetScreen<UiManager>(ScreenName.PlayareaScreen)!;
        Assert.Equal("Clubs_A", table.cardSprites[1]!.Name);
        settings.FourColourButtons(true);
        // Sprite names gain a suffix per switch, so both restylings must combine: Clubs_A, then
        // Clubs_A.Four, then Clubs_A.Four.Large. The table is not reopened in between.
        Assert.Equal("Clubs_A.Four", table.cardSprites[1]!.Name);
        settings.LargeCardsButtons(true);
        Assert.Equal("Clubs_A.Four.Large", table.cardSprites[1]!.Name);
        Assert.Equal(SettingCards.LargeRestScale, table._defaultCardWidth);
        Assert.Equal("true", DatabaseScript.GetDataWithoutKey(SettingCards.FourColourKey, ""));
    }

    [Fact]
    public async Task The_links_open_the_configured_addresses_in_the_browser_and_nothing_else()
    {
        var settings = await OpenSettingsAsync();
        var opened = _host.Services.OpenedUrls;
        settings.HowToPlayBtn();
        settings.TermsandConditionsBtn();
        settings.PrivacyPolicyBtn();
        settings.ContactUsBtn();
        string[] links = [settings.RULES_LINK, settings.TERMS_LINK, settings.POLICY_LINK, settings.CONTACT_US_LINK];
        // Both sides are compared in normalised form, as Uri may change the text, for example by
        // adding a slash after a bare host name.
        Assert.Equal(links.Select(l => new Uri(l).AbsoluteUri), opened);
        Assert.All(opened, u => Assert.True(Uri.TryCreate(u, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "mailto", u));

        // The list is the host's live record, so clearing it leaves only what the next three
        // presses open. They cover a file address, a script address and an empty one.
        opened.Clear();
        settings.RULES_LINK = "file:///etc/passwd";
        settings.TERMS_LINK = "javascript:alert(1)";
        settings.POLICY_LINK = "";
        _host.ExpectErrors("not a web or mail address");
        settings.HowToPlayBtn();
        settings.TermsandConditionsBtn();
        settings.PrivacyPolicyBtn();
        Assert.Empty(opened);
    }

    [Fact]
    public async Task The_tournament_switch_changes_only_when_the_server_confirms_and_the_server_keeps_it()
    {
        var settings = await OpenSettingsAsync();
        Assert.True(UtilityModel.GetTournament());
        settings.TournamentNotificationButtons(true);
        // Until the reply, the switch shows what is stored.
        Assert.Same(settings.ON, settings.Tournament_Noti_Img!.Sprite);
        RunUntil(() => !UtilityModel.GetTournament(), "the confirmed change");
        Assert.Same(settings.OFF, settings.Tournament_Noti_Img.Sprite);
        // Asks the server for its own copy of the setting: a change kept only on the device would
        // pass the checks above but not give "N" here.
        var kept = JsonDocument.Parse(await (await AutologinAsync()).Content.ReadAsStringAsync()).RootElement.GetProperty("data").GetProperty("push_notification_status").GetString();
        Assert.Equal("N", kept);

        settings.TournamentNotificationButtons(true);
        RunUntil(UtilityModel.GetTournament, "the switch back on");
    }

    [Fact]
    public async Task Opening_the_popup_always_shows_the_sign_out_panel()
    {
        var settings = await OpenSettingsAsync();
        settings.DeleteAccountBtn();
        Assert.True(settings.deleteaccountObj!.ActiveSelf);
        Assert.False(settings.LogoutObj!.ActiveSelf);
        settings.CloseBtn();
        // Lets the closing run its course before the popup is opened again with the delete panel
        // last in use.
        _host.RunSeconds(0.5f);
        View.ShowPopup(PopupName.SettingScreen);
        Assert.False(settings.deleteaccountObj.ActiveSelf);
        Assert.True(settings.LogoutObj.ActiveSelf);
    }

    [Theory]
    [InlineData("guest", false)]
    [InlineData("Google", true)]
    [InlineData("Facebook", true)]
    [InlineData("apple", true)]
    public async Task Sign_out_revokes_the_token_forgets_the_device_and_ends_only_a_social_session(string loginType, bool endsSocialSession)
    {
        // A sign-in left waiting for its browser stands for the provider's session: signing out of the provider ends it.
        var social = new SocialSignIn { Http = new HttpClient(new NeverAnswers()) };
        var settings = await OpenSettingsAsync(loginType, social);
        // The sign-in stays pending because its HTTP handler does not answer, which makes
        // IsSigningIn a visible sign of whether the logout reached the provider.
        social.Start(_host.Scene, SocialSignInOptions.Google, _ => { });
        Assert.True(social.IsSigningIn);

        settings.LogoutBtn();
        RunUntil(() => Current == ScreenName.LoginScreen, "the login screen");
        // For "guest" the expected value is false, so the sign-in must still be pending. For the
        // three social types it must have ended.
        Assert.Equal(endsSocialSession, !social.IsSigningIn);
        Assert.Equal("", DatabaseScript.GetDataWithoutKey("Token", ""));
        Assert.Equal("", DatabaseScript.GetDataWithoutKey("LoginType", ""));
        Assert.Equal(HttpStatusCode.Unauthorized, (await AutologinAsync()).StatusCode);
        // In the guest case the sign-in is still waiting here, so it is ended by hand and given a
        // few frames to wind down before disposal.
        social.SignOut("google");
        _host.RunSeconds(0.2f);
    }

    [Fact]
    public async Task Deleting_the_account_asks_first_then_the_server_forgets_the_player_and_refuses_the_token()
    {
        var settings = await OpenSettingsAsync();
        settings.DeleteAccountBtn();
        settings.CancelDeleteBtn();
        // Leaves time for a deletion request to reach the server, had the cancel button sent one.
        // The token must then still be accepted.
        _host.RunSeconds(0.5f);
        Assert.Equal(HttpStatusCode.OK, (await AutologinAsync()).StatusCode);

        settings.DeleteAccountBtn();
        settings.DeleteAccount();
        RunUntil(() => Current == ScreenName.LoginScreen, "the login screen");
        Assert.Equal("", DatabaseScript.GetDataWithoutKey("Token", ""));
        Assert.Equal(HttpStatusCode.Unauthorized, (await AutologinAsync()).StatusCode);
    }

    /// <summary>A provider that never answers, so a sign-in waits until it is cancelled.</summary>
    private sealed class NeverAnswers : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // An infinite delay can end only through cancellation, which throws from the await.
            // The throw below it satisfies the compiler, which requires every path to return or
            // throw.
            await Task.Delay(Timeout.Infinite, cancellationToken);
            throw new OperationCanceledException(cancellationToken);
        }
    }
}
