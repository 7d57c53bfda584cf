/*
 * Runs the tournament notice popup in a headless scene whose tournament and home pages are
 * placeholders. The constructor loads that scene through the nested builder, which also leaves a
 * home script in a field, and then runs two frames so that the view controller is up before a test
 * body starts. A test puts a server reply in place, shows the popup and reads the effect on the
 * home script, the text or the current view. The reply has to come first, because the countdown is
 * checked right after showing, with no frame in between.
 */
using System.Numerics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Online;

/// <summary>The tournament notice: the registration reply sets the home screen's countdown and the text, and closing goes home.</summary>
public sealed class GetReadyTests : IDisposable
{
    /// <summary>
    /// 18:30 UTC, which the two-hour test zone turns into 20:30 on the same day, the value the
    /// countdown is checked against.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2030, 6, 1, 18, 30, 0, TimeSpan.Zero);
    private readonly TempPreferences _prefs = new();
    private readonly HeadlessHost _host = new();
    private readonly GameEnvironment _environment = new() { WallClock = new ZoneClock() };
    private HomeScript? _home;

    /// <summary>A clock two hours east of UTC, so that a conversion to local time shows.</summary>
    private sealed class ZoneClock : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");
    }

    private sealed class Builder(GetReadyTests test) : ISceneBuilder
    {
        public void Build(Scene scene)
        {
            // Provided before any component is added, so that the environment with the shifted
            // clock is already in the scene for them.
            scene.Provide(test._environment);
            var root = scene.CreateObject("UI");
            root.Transform.Size = new Vector2(Viewport.DesignWidth, Viewport.DesignHeight);
            var view = scene.CreateObject("Managers", root).AddComponent<ViewController>();
            // Starting away from home gives the closing test its meaning: the home screen can only
            // be current because closing went there.
            view.initScreen = ScreenName.TournamentScreen;
            foreach (var name in new[] { ScreenName.TournamentScreen, ScreenName.HomeScreen })
                view.screens.Add(new ScreenView { screenName = name, screen = PlaceholderPages.BuildScreen(root, name) });
            view.popups.Add(new PopupView { popupName = PopupName.GetReadyScreen, popup = GetReadyPage.Build(root, 200) });
            // The countdown's owner; the placeholder stands in for the home page on screen.
            test._home = scene.CreateObject("Home", root).AddComponent<HomeScript>();
        }
    }

    public GetReadyTests()
    {
        _host.Load(new Builder(this));
        _host.RunFrames(2);
    }

    public void Dispose()
    {
        // The game goes first, so its preferences outlast it.
        _host.Dispose();
        _prefs.Dispose();
    }

    private ViewController View => ViewController.Instance!;

    private GetReadyScript Notice => View.GetPopup<GetReadyScript>(PopupName.GetReadyScreen)!;

    /// <summary>
    /// The cast to int holds for this start (about 1.9 billion seconds), but a date after January
    /// 2038 would overflow it.
    /// </summary>
    private static MainData Reply(long timestamp, string beginsIn) => new() { status = 1, data = new Data { tournament_timestamp = (int)timestamp, begins_in_str = beginsIn } };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Showing_sets_the_home_countdown_to_the_replys_start_in_local_time_and_shows_when_it_begins(bool fromSharedHolder)
    {
        var reply = Reply(Start.ToUnixTimeSeconds(), "Begins in 02:15:00");
        // The reply can arrive by the shared holder, with the notice's own field left alone, or by
        // that field; both must give the same countdown and text.
        if (fromSharedHolder) GameData.Instance.userData = reply;
        else Notice.userData = reply;
        Notice.homeScript = _home;

        View.ShowPopup(PopupName.GetReadyScreen);

        Assert.True(Notice.isActive);
        Assert.Equal(new DateTime(2030, 6, 1, 20, 30, 0), _home!.next_dateData);
        Assert.Equal("Begins in 02:15:00", Notice.TimeTxt!.Content);
    }

    [Fact]
    public void Closing_hides_the_notice_and_goes_to_the_home_screen()
    {
        Notice.userData = Reply(Start.ToUnixTimeSeconds(), "soon");
        View.ShowPopup(PopupName.GetReadyScreen);
        _host.RunFrames(2);
        _host.Click(Notice.GameObject.Find("Overlay/Content/Panel/Ok")!);
        Assert.False(Notice.isActive);
        Assert.Same(View.GetScreen<PlaceholderScreen>(ScreenName.HomeScreen), View.currentView);
    }
}
