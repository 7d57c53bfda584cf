/*
 * Builds the complete game scene without a display and checks its pages, popups, sound and
 * navigation by clicking buttons and pressing keys. The constructor sets the server address,
 * installs the resources, loads the scene and runs two frames, so each test begins on the splash
 * screen. Tests then change screens through ViewController and let the host run frames or seconds
 * before they look at the result. A restart replaces the controller, which is why it is read
 * through a property and not kept.
 */
using Cardinal.Engine.Audio;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Input;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.SceneBuilding;

public sealed class GameSceneTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order and before the constructor, so the temporary preferences are
    /// in place before the scene is built.
    /// </summary>
    private readonly TempPreferences _prefs = new();
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Reads the static instance at each use, so after a scene restart it gives the new controller.
    /// </summary>
    private ViewController View => ViewController.Instance!;

    public GameSceneTests()
    {
        // No server: what a page asks is refused at once, whatever listens on the well-known port of this machine.
        WebAPIManager.URL = "http://127.0.0.1:9/api/";
        // Has to come before the load: the scene draws on these resources, the sound player among
        // them.
        GameResources.Install(_host.Scene.Resources);
        _host.Scene.Load(new GameSceneBuilder());
        _host.RunFrames(2);
    }

    public void Dispose() => _prefs.Dispose();

    [Fact]
    public void Every_page_is_registered_once_in_name_order_and_the_splash_shows_first()
    {
        // GetValues returns the values in ascending order, and Skip(1) passes over the lowest, for
        // which no page is registered. Comparing whole sequences catches a missing, doubled or
        // misplaced page in one step.
        Assert.Equal(Enum.GetValues<ScreenName>().Skip(1), View.screens.Select(s => s.screenName));
        Assert.Equal(Enum.GetValues<PopupName>().Skip(1), View.popups.Select(p => p.popupName));
        Assert.Equal(ScreenName.SplashScreen, View.screens.Single(s => s.screen == View.currentView).screenName);
        Assert.Single(View.screens, s => s.screen!.isActive);
        Assert.DoesNotContain(View.popups, p => p.popup!.isActive);
        Assert.NotNull(View.toast);
    }

    [Fact]
    public void The_sound_player_is_made_from_its_resource_and_starts_the_music()
    {
        var player = UtilitySound.Instance;
        Assert.NotNull(player);
        Assert.Equal("SoundManager", player!.GameObject.Name);
        Assert.True(player.AudioSource!.IsPlaying);
        Assert.Equal("Audio/Background", player.AudioSource.Clip!.Name);
        Assert.NotNull(player.ButtonSound.clip);
    }

    [Fact]
    public void The_match_screen_s_menu_button_opens_the_pause_popup()
    {
        DatabaseScript.SetDataWithoutKey("Tutorial", "true", true);
        OneVSScript.isAI = true;
        View.ChangeScreen(ScreenName.PlayareaScreen);
        _host.RunFrames(10);
        var table = View.GetScreen<UiManager>(ScreenName.PlayareaScreen)!;
        // Other pages may have a button of the same name, so the one inside this table is picked;
        // Single fails if there is none or more than one.
        var menu = _host.Scene.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "Menu" && b.GameObject.GetComponentInParent<UiManager>() == table);

        _host.Click(menu.GameObject);
        _host.RunFrames(30);

        Assert.True(View.popups.Single(p => p.popupName == PopupName.ExitScreen).popup!.isActive);
        // Opening the pause popup must not end the match behind it.
        Assert.False(table.IsMatchOver);
    }

    /// <summary>
    /// Yields one case per screen, so a failure names the screen whose links are wrong.
    /// </summary>
    public static TheoryData<ScreenName> Screens()
    {
        var data = new TheoryData<ScreenName>();
        foreach (var s in Enum.GetValues<ScreenName>().Skip(1)) data.Add(s);
        return data;
    }

    [Theory, MemberData(nameof(Screens))]
    public void Each_way_out_of_a_screen_leads_where_the_map_says(ScreenName from)
    {
        // Built pages test their own ways out; the stand-ins follow the map.
        if (View.screens.Single(s => s.screenName == from).screen is not PlaceholderScreen) return;
        // Links that restart the scene are left out, because the loop goes on using the scene it
        // started with.
        foreach (var link in NavigationMap.From(from).Where(l => !l.Restarts))
        {
            // The link tried before may have left a popup open or moved to another screen, so each
            // round closes the popups and returns to the starting screen.
            foreach (var p in View.popups.Where(p => p.popup!.isActive)) p.popup!.Hide();
            View.ChangeScreen(from);
            _host.RunSeconds(0.5f);
            var page = View.screens.Single(s => s.screenName == from).screen!;
            // A closing link is found by the fixed name "Close", any other by its label.
            var button = FindButton(page.GameObject, link.IsClose ? "Close" : link.Label);
            _host.Click(button.GameObject);
            // A link leads either to a popup or to a screen; None in Popup means the screen is the
            // target.
            if (link.Popup != PopupName.None)
                Assert.True(View.popups.Single(p => p.popupName == link.Popup).popup!.isActive, $"{from} → {link.Popup}");
            else
                Assert.Same(View.screens.Single(s => s.screenName == link.Screen).screen, View.currentView);
        }
    }

    [Fact]
    public void Every_popup_opens_over_the_home_screen_and_closes_with_its_close_control_or_escape()
    {
        View.ChangeScreen(ScreenName.HomeScreen);
        foreach (var entry in View.popups)
        {
            View.ShowPopup(entry.popupName);
            _host.RunSeconds(0.3f);
            // A popup that loads its content first (the store) shows once its answer is in, which comes from
            // another thread: frames run against the wall clock until then.
            _host.RunUntil(() => entry.popup!.isActive, $"{entry.popupName} showing", 30);
            _host.Click(FindButton(entry.popup!.GameObject, "Close").GameObject);
            Assert.False(entry.popup.isActive, $"{entry.popupName} did not close");
            _host.RunSeconds(0.3f);
            // Opened a second time because the click has closed it, and Escape needs a popup that
            // is showing.
            View.ShowPopup(entry.popupName);
            _host.PressKey(Key.Escape);
            Assert.False(entry.popup.isActive, $"{entry.popupName} did not close on Escape");
            // Escape must close the popup alone and leave the screen underneath active.
            Assert.True(View.currentView!.isActive);
        }
    }

    [Fact]
    public void Quitting_a_computer_match_from_the_pause_popup_restarts_the_scene_without_a_request()
    {
        OneVSScript.isAI = true;
        // The controller from before the restart, kept so that the new one can be told from it.
        var before = View;
        View.ChangeScreen(ScreenName.PlayareaScreen);
        View.ShowPopup(PopupName.ExitScreen);
        _host.RunSeconds(0.5f);
        _host.Click(FindButton(View.popups.Single(p => p.popupName == PopupName.ExitScreen).popup!.GameObject, "Quit").GameObject);
        _host.RunFrames(2);
        Assert.NotSame(before, ViewController.Instance);
        // The restarted scene must not be left in the splash's loading state.
        Assert.False(SplashScript.isLoading);
        Assert.DoesNotContain(ViewController.Instance!.popups, p => p.popup!.isActive);
        // The sound player must not double across a restart, so exactly one active player is
        // allowed.
        Assert.Single(_host.Scene.FindObjectsOfType<UtilitySound>(), p => p.IsActiveAndEnabled);
    }

    /// <summary>
    /// Takes the first object of that name that has a Button, passing over those without one. When
    /// there is none it throws with both names, so the failure says what was looked for and where.
    /// </summary>
    private static Button FindButton(GameObject page, string name) =>
        page.SelfAndDescendants().Where(o => o.Name == name).Select(o => o.GetComponent<Button>()).FirstOrDefault(b => b is not null)
        ?? throw new InvalidOperationException($"No button '{name}' on {page.Name}");
}
