/*
 * Checks what the splash screen decides at launch: login, profile completion, home, or staying
 * put. The choice depends on whether this is a first launch, whether a sign-in is stored, and how
 * /api/autologin answers. Scene builds the game against either the real BackendServer or a
 * CannedServer with scripted replies, and SignedIn writes the stored sign-in. Frame time drives
 * the loading ring while replies arrive in wall time from another thread, so tests wait on
 * conditions rather than on fixed delays. FixedClock pins the calendar for the tournament
 * countdown.
 */
using Cardinal.Engine.Scenes;
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Account;

public sealed class SplashTests(BackendServer server) : IClassFixture<BackendServer>, IDisposable
{
    // Tests set statics (the wall clock) before their first scene: they must already be this test's own.
    private readonly StaticContext _statics = StaticContext.Enter();
    /// <summary>
    /// Holds both scenes and canned servers, so a test that fails halfway still has them disposed.
    /// </summary>
    private readonly List<IDisposable> _owned = [];

    public void Dispose()
    {
        foreach (var o in _owned) o.Dispose();
    }

    private SignInScene Scene(string url, Action<TempPreferences>? store = null, bool firstLaunch = true)
    {
        var scene = new SignInScene(url, store, firstLaunch);
        _owned.Add(scene);
        return scene;
    }

    private CannedServer Canned()
    {
        var canned = new CannedServer();
        _owned.Add(canned);
        return canned;
    }

    /// <summary>
    /// The preferences argument is ignored because DatabaseScript writes through its own statics.
    /// The callback exists so that the values are stored as part of building the scene.
    /// </summary>
    private static Action<TempPreferences> SignedIn(string token) => _ =>
    {
        DatabaseScript.SetDataWithoutKey("LoginType", "guest", true);
        DatabaseScript.SetDataWithoutKey("Token", token, true);
    };

    [Fact]
    public void A_first_launch_with_nothing_stored_fills_the_ring_then_shows_login_without_asking_the_backend()
    {
        var backend = Canned();
        var scene = Scene(backend.ApiUrl);
        // A fixed seed makes the splash's random draws repeat from run to run, while the
        // assertions below accept the whole range instead of one drawn value.
        scene.Splash.random = new Random(3);
        Assert.Equal(ScreenName.SplashScreen, scene.Current);
        Assert.True(scene.Scene.Host.KeepScreenAwake);
        Assert.False(SplashScript.isFirstLoading);

        scene.Host.RunSeconds(1);
        var ring = scene.Splash.RingFillImg!;
        // One second at 15 to 29 percent a second fills 0.15 to 0.29 of the ring; the wider bounds
        // leave room for frame steps.
        Assert.InRange(ring.FillAmount, 0.1f, 0.4f);
        Assert.Matches(@"^Loading\.\.\.\.\d{1,2}%$", scene.Splash.PercentageText!.Content);
        Assert.InRange(scene.Splash.MultiValue, 15, 29);

        scene.RunUntilScreen(ScreenName.LoginScreen);
        Assert.Equal(1f, ring.FillAmount);
        Assert.Equal("Loading....100%", scene.Splash.PercentageText.Content);
        // 3.4 to 6.7 s of game time at 15 to 29 percent a second.
        Assert.InRange(scene.Scene.Clock.Time, 3.3, 7.2);
        // Only /api/ paths are checked, because the phone inbox of a signed-out game may ask the
        // same server for /dev/sms.
        Assert.DoesNotContain(backend.Requests, r => r.Path.StartsWith("/api/", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_first_launch_with_a_stored_sign_in_waits_for_the_full_ring_then_signs_in_and_goes_home()
    {
        // The server is shared by the tests of this class, so each test signs in with its own
        // phone number. Passing completeAs finishes the profile, which is what leads to the home
        // screen instead of the form.
        var token = await server.SignInAsync("+15550002001", completeAs: "Rosa");
        var scene = Scene(server.ApiUrl, SignedIn(token));
        var names = new List<string>();
        scene.Api.NameUpdated += names.Add;
        // NameUpdated is raised by the sign-in's answer, so reading the ring at this moment shows
        // that a first launch did not apply the answer before the ring was full.
        scene.RunUntil(() => names.Count > 0, "the sign-in");
        Assert.Equal(1f, scene.Splash.RingFillImg!.FillAmount);
        scene.RunUntilScreen(ScreenName.HomeScreen);

        Assert.Equal("Rosa", scene.Home.nameTxt!.Content);
        Assert.Equal("1000", scene.Home.TotalCoinTxt!.Content);
        Assert.NotEqual("", DatabaseScript.GetDataWithoutKey("Playerid", ""));
        Assert.Equal("0", DatabaseScript.GetDataWithoutKey("level", ""));
        Assert.Equal(token, DatabaseScript.GetDataWithoutKey("Token", ""));
        Assert.Equal(("Rosa", "", "+15550002001"), (scene.Profile.UsernameField!.Value, scene.Profile.EmailIDField!.Value, scene.Profile.MobileNumberField!.Value));
        // No crown in the reply: none is fetched and the address stays as it was.
        Assert.Equal("", scene.Api.CrownURL);
        // The pictures are fetched separately and may land after the home screen appears. The
        // "Download:" prefix tells a fetched sprite from the one the image started with.
        scene.RunUntil(() => scene.Api.backcard is not null && scene.Home.ProfileImg!.Sprite!.Name.StartsWith("Download:", StringComparison.Ordinal), "the pictures");
    }

    [Fact]
    public async Task An_incomplete_profile_leads_to_profile_completion_with_the_form_filled()
    {
        var token = await server.SignInAsync("+15550002002");
        var scene = Scene(server.ApiUrl, SignedIn(token), firstLaunch: false);
        scene.RunUntilScreen(ScreenName.CompleteProfile);
        Assert.Equal("+15550002002", scene.Profile.MobileNumberField!.Value);
        scene.RunUntil(() => scene.Profile.Profile!.Sprite?.Name.StartsWith("Download:", StringComparison.Ordinal) == true, "the picture");
    }

    [Fact]
    public async Task A_restart_with_a_stored_sign_in_signs_in_at_once_without_the_ring()
    {
        var token = await server.SignInAsync("+15550002003", completeAs: "Quick");
        var scene = Scene(server.ApiUrl, SignedIn(token), firstLaunch: false);
        // The ring fills in frame time and the answer comes in wall time: frames run only while an answer from another
        // thread waits for them, so a busy machine's slow answer cannot let the ring fill meanwhile.
        scene.Host.RunFrames(2);
        // The limit is measured in wall time because game time stands still while the loop sleeps.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (scene.Current != ScreenName.HomeScreen)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"no home screen within 30 s (showing {scene.Current})");
            if (scene.Scene.MainThread.PendingCount > 0) scene.Host.RunFrames(1);
            else Thread.Sleep(1);
        }
        // A ring that is still short of full proves that the reply, and not the ring's completion,
        // opened the home screen.
        Assert.True(scene.Splash.RingFillImg!.FillAmount < 1);
        Assert.True(SplashScript.isFirstLoading);
    }

    [Fact]
    public void A_restart_without_a_stored_sign_in_shows_login_at_once_and_checks_again_when_the_ring_is_full()
    {
        var backend = Canned();
        var scene = Scene(backend.ApiUrl, firstLaunch: false);
        // Login is already showing when the constructor returns, before the test runs any frames
        // of its own.
        Assert.Equal(ScreenName.LoginScreen, scene.Current);
        backend.Envelope("/api/autologin", 200, 1, "ok", """{"name":"Late","is_profile_completed":"Y"}""");
        // A sign-in stored while the ring still runs is picked up when it is full.
        DatabaseScript.SetDataWithoutKey("LoginType", "guest", true);
        scene.RunUntilScreen(ScreenName.HomeScreen);
        Assert.Equal("Late", scene.Home.nameTxt!.Content);
    }

    [Fact]
    public void A_restart_without_a_stored_sign_in_leaves_a_player_who_moved_on_where_they_are_when_the_ring_fills()
    {
        var backend = Canned();
        var scene = Scene(backend.ApiUrl, firstLaunch: false);
        Assert.Equal(ScreenName.LoginScreen, scene.Current);
        // Moving on by hand stands for a player who has already asked for a code; the check at the
        // full ring must not pull them back to login.
        scene.View.ChangeScreen(ScreenName.OTPScreen);
        // The ring fills in at most 6.7 s; well past that the code screen is still the one shown.
        scene.Host.RunSeconds(8);
        Assert.Equal(ScreenName.OTPScreen, scene.Current);
    }

    [Fact]
    public void A_refused_stored_token_forgets_everything_and_shows_login_with_the_message()
    {
        // Music is switched on so that its return to off shows the refusal clearing settings as
        // well as the login keys.
        var scene = Scene(server.ApiUrl, p => { SignedIn("revoked-token")(p); UtilityModel.SetMusic(true); }, firstLaunch: false);
        scene.RunUntilScreen(ScreenName.LoginScreen);
        scene.RunUntil(() => scene.Toasts.Count > 0, "the toast");
        Assert.Equal(["Your session has ended. Please sign in again."], scene.Toasts);
        Assert.Equal("", DatabaseScript.GetDataWithoutKey("LoginType", ""));
        Assert.False(UtilityModel.GetMusic());
    }

    /// <summary>
    /// A status of -1 is this table's own mark for a reply with an empty body in place of an
    /// envelope.
    /// </summary>
    public static TheoryData<int, int, bool> Refusals() => new()
    {
        // HTTP, status, whether the stored sign-in is forgotten
        { 400, 0, true },
        { 409, 3, true },
        { 401, 401, true },
        { 400, 7, false },
        { 200, 0, false },
        { 500, -1, false },
    };

    [Theory, MemberData(nameof(Refusals))]
    public void Autologin_refusals_each_get_their_reaction(int http, int status, bool forgotten)
    {
        var backend = Canned();
        if (status < 0) backend.Reply("/api/autologin", http, "");
        else backend.Envelope("/api/autologin", http, status, "Nope");
        var scene = Scene(backend.ApiUrl, SignedIn("t"), firstLaunch: false);
        // Without this wait, the rows that expect no reaction could pass before the game had asked
        // anything.
        scene.RunUntil(() => backend.Requests.Any(), "the request");
        // A forgotten sign-in comes with a toast, and so does HTTP 200 with a status other than 1.
        // So 400/0 and 200/0 toast, while 400/7 and the empty 500 stay silent.
        var toasted = forgotten || (http == 200 && status != 1);
        // The answer is handled on the frame after it arrives from another thread; a reaction is waited for.
        if (forgotten) scene.RunUntilScreen(ScreenName.LoginScreen);
        if (toasted) scene.RunUntil(() => scene.Toasts.Count > 0, "the toast");
        // The silent rows need this time too, so that an unwanted toast or screen change would
        // show before the assertions.
        scene.Settle();

        Assert.Equal(forgotten ? ScreenName.LoginScreen : ScreenName.SplashScreen, scene.Current);
        Assert.Equal(forgotten ? "" : "guest", DatabaseScript.GetDataWithoutKey("LoginType", ""));
        Assert.Equal(toasted ? ["Nope"] : [], scene.Toasts);
        var request = backend.Single("/api/autologin");
        Assert.Equal(["app_version", "device_type"], request.Form.Select(f => f.Key));
        Assert.Equal(("1.0", "I"), (request.Field("app_version"), request.Field("device_type")));
        Assert.Equal("Bearer t", request.Header("Authorization"));
    }

    [Fact]
    public void The_reply_sets_the_flags_the_gamble_and_the_next_tournament()
    {
        var backend = Canned();
        backend.Reply("/art/crown.png", 200, Cardinal.Art.Icons.RenderPng("Crown_1", 16), "image/png");
        var crown = backend.Url("/art/crown.png");
        // With three dollar signs, only triple braces interpolate, so the JSON's own braces stay
        // literal and just the crown address is filled in.
        backend.Envelope("/api/autologin", 200, 1, "ok", $$$"""
            {"id":42,"name":"Ada","level":3,"black_coins":77,"is_profile_completed":"y","push_notification_status":"y",
             "is_ads_blocked":"n","remaining_ads":0,"current_gamble_rule_type":"win3matchinrow","achievement_title":"{{{crown}}}",
             "upcoming_tournament":{"tournament_timestamp":1893488400}}
            """);
        var scene = Scene(backend.ApiUrl, SignedIn("t"), firstLaunch: false);
        // The timestamp 1893488400 lies 32,400 seconds after this midnight, which gives 09:00 as
        // the date and "09:00:00" as the countdown. The clock must be in place before the reply is
        // handled.
        scene.Environment.WallClock = new FixedClock(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
        // The completed flag is a lower-case "y" here and an upper-case "Y" in the late sign-in
        // test; both must lead home.
        scene.RunUntilScreen(ScreenName.HomeScreen);

        Assert.Equal(("42", "3"), (DatabaseScript.GetDataWithoutKey("Playerid", ""), DatabaseScript.GetDataWithoutKey("level", "")));
        Assert.True(UtilityModel.GetTournament());
        Assert.Equal("win3matchinrow", UiManager.currentgamble);
        Assert.True(AdsModel.IsAdsShow);
        Assert.False(AdsModel.IsRewardAdsShow);
        Assert.Equal(crown, scene.Api.CrownURL);
        Assert.Equal(new DateTime(2030, 1, 1, 9, 0, 0), scene.Home.next_dateData);
        // The home screen gets two frames to write its countdown. The fixed clock does not
        // advance, so the exact text can be compared.
        scene.Host.RunFrames(2);
        Assert.Equal("09:00:00", scene.Home.TournamentTimeTxt!.Content);
        scene.RunUntil(() => scene.Api.CrownSprite is not null, "the crown");
    }

    [Fact]
    public void No_network_at_launch_leaves_the_full_ring_on_screen_without_a_message()
    {
        // Nothing is expected to listen on this loopback port, so the request fails to connect and
        // there is no envelope whose message could be toasted.
        var scene = Scene("http://127.0.0.1:9/api/", SignedIn("t"));
        scene.RunUntil(() => scene.Splash.RingFillImg!.FillAmount >= 1, "the ring");
        scene.Settle();
        Assert.Equal(ScreenName.SplashScreen, scene.Current);
        Assert.Empty(scene.Toasts);
    }
}

/// <summary>A calendar fixed at one moment, in UTC.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    /// <summary>
    /// Time stands still unless a test assigns a new value.
    /// </summary>
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;

    /// <summary>
    /// Pinning the zone keeps local-time conversions, such as the tournament's 09:00, the same on
    /// every machine.
    /// </summary>
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
