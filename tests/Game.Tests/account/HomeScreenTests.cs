/*
 * Exercises the home screen: its tournament countdown, labels, buttons and roadmap request. The
 * constructor waits for the login screen and then switches straight to home, with a canned server
 * behind the scene. Tests act through the screen's public methods, the profile events or simulated
 * clicks, and pump the scene where a result depends on frames or on a reply. Two small classes at
 * the end stand in for the room service and the roadmap page and record what home hands to them.
 */
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Account;

public sealed class HomeScreenTests : IDisposable
{
    /// <summary>
    /// A fixed moment makes each expected text depend only on the time left, not on when the tests
    /// run.
    /// </summary>
    private static readonly DateTime Now = new(2030, 6, 1, 12, 0, 0);
    private readonly CannedServer _backend = new();
    private readonly SignInScene _scene;

    public HomeScreenTests()
    {
        _scene = new SignInScene(_backend.ApiUrl, firstLaunch: false);
        _scene.RunUntilScreen(ScreenName.LoginScreen);
        _scene.View.ChangeScreen(ScreenName.HomeScreen);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _backend.Dispose();
    }

    /// <summary>
    /// From one day upwards the text is the number of whole days plus one: 30 hours is 1 whole day
    /// and reads "2 Days", and so does exactly 24 hours, which rounding up would show as 1. Below a
    /// day it is padded hours, minutes and seconds, and a time already past reads as zero.
    /// </summary>
    public static TheoryData<TimeSpan, string> Countdowns() => new()
    {
        { TimeSpan.FromHours(30), "2 Days" },
        { TimeSpan.FromDays(1), "2 Days" },
        { TimeSpan.FromDays(6.5), "7 Days" },
        { new TimeSpan(23, 59, 59), "23:59:59" },
        { new TimeSpan(23, 5, 9), "23:05:09" },
        { TimeSpan.FromSeconds(7), "00:00:07" },
        { TimeSpan.Zero, "00:00:00" },
        { TimeSpan.FromSeconds(-1), "00:00:00" },
        { TimeSpan.FromDays(-3), "00:00:00" },
    };

    [Theory, MemberData(nameof(Countdowns))]
    public void The_tournament_countdown_reads_days_or_hours_minutes_and_seconds(TimeSpan left, string text) =>
        Assert.Equal(text, HomeScript.Countdown(Now + left, Now));

    [Fact]
    public void Before_any_tournament_is_named_none_is_scheduled_then_the_countdown_follows_the_clock_at_each_fixed_step()
    {
        var clock = new FixedClock(new DateTimeOffset(2030, 6, 1, 12, 0, 0, TimeSpan.Zero));
        // The clock is replaced before any frame runs, so the countdown is measured against a time
        // the test controls.
        _scene.Environment.WallClock = clock;
        _scene.Host.RunFrames(2);
        Assert.Equal(HomeScript.NoTournamentText, _scene.Home.TournamentTimeTxt!.Content);
        Assert.False(_scene.Home.TournamentClock!.ActiveSelf);

        // The start is converted with the same clock that the countdown reads, so 90 minutes ahead
        // comes out as exactly 01:30:00.
        _scene.Home.next_dateData = HomeScript.LocalTimeOf(clock.Now.AddMinutes(90).ToUnixTimeSeconds(), clock);
        _scene.Host.RunFrames(1);
        Assert.Equal("01:30:00", _scene.Home.TournamentTimeTxt.Content);
        Assert.True(_scene.Home.TournamentClock.ActiveSelf);
        // 61 seconds off 01:30:00 leaves 01:28:59.
        clock.Now = clock.Now.AddSeconds(61);
        // Hidden behind another screen, the countdown keeps running.
        _scene.View.ChangeScreen(ScreenName.ProfileScreen);
        _scene.Host.RunFrames(1);
        Assert.Equal("01:28:59", _scene.Home.TournamentTimeTxt.Content);
    }

    [Theory]
    [InlineData("0", "WELCOME")]
    [InlineData("4", "WELCOME BACK")]
    public void A_new_player_is_welcomed_and_one_who_has_played_is_welcomed_back(string level, string greeting)
    {
        // The level is stored as text, and "0" marks a player who has not played yet.
        DatabaseScript.SetDataWithoutKey("level", level, true);
        _scene.Host.RunFrames(2);
        Assert.Equal(greeting, _scene.Home.WelcomeTxt!.Content);
    }

    [Fact]
    public void The_profile_events_keep_the_labels_current_even_while_another_screen_is_shown()
    {
        _scene.View.ChangeScreen(ScreenName.OneVSScreen);
        _scene.Api.SetName("Rosa");
        _scene.Api.SetCoin(1234567);
        // No frame runs between the events and this check, so the handlers must write the labels
        // directly.
        Assert.Equal(("Rosa", "1234567"), (_scene.Home.nameTxt!.Content, _scene.Home.TotalCoinTxt!.Content));

        // The picture is made 32 pixels wide so that the width of the shown texture tells when the
        // download has replaced the earlier sprite. The address itself is set at once.
        _backend.Reply("/pic.png", 200, Cardinal.Art.Avatars.RenderPng(1, 32), "image/png");
        _scene.Api.SetProfileURL(_backend.Url("/pic.png"));
        Assert.Equal(_backend.Url("/pic.png"), _scene.Home.ProfileURL);
        _scene.RunUntil(() => _scene.Home.ProfileImg!.Sprite!.Texture.Width == 32, "the picture");
    }

    /// <summary>
    /// Three name events cover the three cases: disconnected passes nothing on, connected passes
    /// the nickname, and connected with the loading flag and a stored account id passes both,
    /// nickname first.
    /// </summary>
    [Fact]
    public void A_name_event_reaches_the_room_service_only_when_connected_and_its_account_id_as_user_id_only_before_the_first_restart()
    {
        var room = new RecordingRoom();
        _scene.Home.roomService = room;
        _scene.Api.SetName("Off");
        Assert.Empty(room.Calls);

        room.IsConnected = true;
        _scene.Api.SetName("On");
        Assert.Equal(["nick:On"], room.Calls);

        // The flag is static, so it belongs to the whole game and not to this scene's objects.
        SplashScript.isLoading = true;
        DatabaseScript.SetDataWithoutKey("Playerid", "42", true);
        _scene.Api.SetName("First");
        // The user id is the account's id, never the name: the service refuses any other.
        Assert.Equal(["nick:On", "nick:First", "user:42"], room.Calls);
    }

    /// <summary>
    /// Each row names a method, the screen that must be current afterwards and the popup that must
    /// be active. Popups leave HomeScreen current, while page changes expect no popup. The roadmap
    /// button is tested separately because it changes screen only after a reply.
    /// </summary>
    public static TheoryData<string, ScreenName, PopupName> Buttons() => new()
    {
        { nameof(HomeScript.NotificationBtn), ScreenName.HomeScreen, PopupName.NotificationScreen },
        { nameof(HomeScript.StoreBtn), ScreenName.HomeScreen, PopupName.ShopScreen },
        { nameof(HomeScript.BalanceBtn), ScreenName.HomeScreen, PopupName.BlackCoinShopScreen },
        { nameof(HomeScript.GamblesBtn), ScreenName.HomeScreen, PopupName.GamblesScreen },
        { nameof(HomeScript.SettingBtn), ScreenName.HomeScreen, PopupName.SettingScreen },
        { nameof(HomeScript.LeaderBoardBtn), ScreenName.HomeScreen, PopupName.LeaderBoardScreen },
        { nameof(HomeScript.FriendsBtn), ScreenName.HomeScreen, PopupName.FriendScreen },
        { nameof(HomeScript.ProfileBtn), ScreenName.ProfileScreen, PopupName.None },
        { nameof(HomeScript.OneVSBtn), ScreenName.OneVSScreen, PopupName.None },
        { nameof(HomeScript.FreeforallBtn), ScreenName.FreeForAllScreen, PopupName.None },
        { nameof(HomeScript.CustomMatchBtn), ScreenName.CustomMatchCoinScreen, PopupName.None },
        { nameof(HomeScript.TournamentBtn), ScreenName.TournamentScreen, PopupName.None },
    };

    [Theory, MemberData(nameof(Buttons))]
    public void Each_button_opens_its_page_over_or_instead_of_home(string button, ScreenName screen, PopupName popup)
    {
        // The rows carry method names, so the call goes through reflection, and a listed method
        // has to be public and take no arguments.
        typeof(HomeScript).GetMethod(button)!.Invoke(_scene.Home, null);
        _scene.Host.RunFrames(1);
        Assert.Equal(screen, _scene.Current);
        // SingleOrDefault throws if two popups are active at once, so this also checks that no
        // second one was left open. With none active the result falls back to None.
        Assert.Equal(popup, _scene.View.popups.SingleOrDefault(p => p.popup!.isActive)?.popupName ?? PopupName.None);
        if (popup == PopupName.FriendScreen) Assert.Equal("HomeScreen", FriendScreenContext.LastOpenScreen);
    }

    /// <summary>
    /// Clicking the page's own objects covers the wiring that calling the methods by name skips.
    /// One button that changes the screen and one that opens a popup are sampled, found by their
    /// path in the page.
    /// </summary>
    [Fact]
    public void The_buttons_on_the_page_are_wired_to_the_screens_methods()
    {
        var page = _scene.Home.GameObject;
        _scene.Host.RunSeconds(0.5f);
        _scene.Host.Click(page.Find("Content/Modes/Tournament")!);
        Assert.Equal(ScreenName.TournamentScreen, _scene.Current);
        _scene.View.ChangeScreen(ScreenName.HomeScreen);
        _scene.Host.RunSeconds(0.5f);
        _scene.Host.Click(page.Find("Content/Services/Friends")!);
        Assert.True(_scene.View.popups.Single(p => p.popupName == PopupName.FriendScreen).popup!.isActive);
    }

    [Fact]
    public void A_roadmap_reply_with_status_one_changes_to_the_roadmap_even_when_empty()
    {
        // The probe is added to the roadmap page's own object so that home finds a receiver there
        // for the reply text.
        var roadmap = _scene.Page<PlaceholderScreen>(ScreenName.RoadMapScreen).GameObject.AddComponent<RoadMapProbe>();
        DatabaseScript.SetDataWithoutKey("Token", "tok", true);
        _backend.Envelope("/api/tournament_match_roadmap", 200, 1, "ok", """{"roadmap":{}}""");
        _scene.Home.TournamentRoadMapBtn();
        _scene.RunUntilScreen(ScreenName.RoadMapScreen);
        Assert.Contains("\"roadmap\":{}", roadmap.datastr);
        var request = _backend.Single("/api/tournament_match_roadmap");
        // The body is empty, so the bearer token is all that tells the backend which player is
        // asking.
        Assert.Equal(("POST", "Bearer tok", ""), (request.Method, request.Header("Authorization"), request.Body));
    }

    [Fact]
    public void A_refused_roadmap_is_toasted_and_home_stays()
    {
        // The HTTP code is 200 and only the status inside the envelope is not 1, so it is the
        // inner status that decides.
        _backend.Envelope("/api/tournament_match_roadmap", 200, 3, "Not registered");
        _scene.Home.TournamentRoadMapBtn();
        _scene.RunUntil(() => _scene.Toasts.Count > 0, "the toast");
        Assert.Equal(["Not registered"], _scene.Toasts);
        Assert.Equal(ScreenName.HomeScreen, _scene.Current);
    }

    /// <summary>
    /// Both methods write to one list, so a test can check their order as well as their arguments.
    /// IsConnected starts false, which is the first case the test needs.
    /// </summary>
    private sealed class RecordingRoom : IRoomIdentity
    {
        public List<string> Calls { get; } = [];
        public bool IsConnected { get; set; }
        public void SetNickName(string name) => Calls.Add("nick:" + name);
        public void SetAuthUserId(string userId) => Calls.Add("user:" + userId);
    }

    /// <summary>
    /// It has to be a Component to be attached to the page's object.
    /// </summary>
    private sealed class RoadMapProbe : Cardinal.Engine.Scenes.Component, IRoadMapData
    {
        public string datastr { get; set; } = "";
    }
}
