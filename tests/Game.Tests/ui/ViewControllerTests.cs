/*
 * Checks how ViewController switches screens, popups and toasts, using a headless host in place of
 * a window. For each test the constructor loads TestPages, which registers one counting page per
 * enum value, and runs a frame so that the controller has started. Tests then act through the
 * static ViewController.Instance and read the pages' active flags, canvases and call counters.
 * Page lookups go through the controller itself, so they work only once the scene is loaded.
 */
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Input;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Platform.Toast;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.UI;

public sealed class ViewControllerTests : IDisposable
{
    private readonly TempPreferences _prefs = new();
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Looked up on each use, because the instance exists only after the constructor has loaded the
    /// scene.
    /// </summary>
    private ViewController View => ViewController.Instance!;

    public ViewControllerTests()
    {
        // The order matters: the load builds the pages, and the frame after it lets the controller
        // start and show its first screen. Without that frame the start-up checks would see pages
        // in the state they were built in.
        _host.Scene.Load(new TestPages());
        _host.RunFrames(1);
    }

    public void Dispose() => _prefs.Dispose();

    private CountingScreen Screen(ScreenName name) => View.GetScreen<CountingScreen>(name)!;
    private CountingPopup Popup(PopupName name) => View.GetPopup<CountingPopup>(name)!;

    [Fact]
    public void Start_disables_every_page_and_shows_only_the_init_screen()
    {
        Assert.Equal(ScreenName.SplashScreen, Screen(ScreenName.SplashScreen).Name);
        Assert.Same(Screen(ScreenName.SplashScreen), View.currentView);
        Assert.Null(View.previousView);
        // The canvas is compared with the name in both directions, so a hidden splash screen fails
        // as surely as a second visible one.
        foreach (var entry in View.screens)
            Assert.Equal(entry.screenName == ScreenName.SplashScreen, entry.screen!.canvas!.Enabled);
        Assert.All(View.popups, p => Assert.False(p.popup!.isActive));
        Assert.All(View.popups, p => Assert.False(p.popup!.canvas!.Enabled));
    }

    [Fact]
    public void ChangeScreen_hides_the_old_screen_and_remembers_it()
    {
        View.ChangeScreen(ScreenName.HomeScreen);
        Assert.Same(Screen(ScreenName.SplashScreen), View.previousView);
        Assert.False(Screen(ScreenName.SplashScreen).isActive);
        Assert.True(Screen(ScreenName.HomeScreen).isActive);
        Assert.Equal(1, Screen(ScreenName.SplashScreen).Hides);
    }

    [Fact]
    public void A_popup_stays_open_across_a_screen_change()
    {
        View.ShowPopup(PopupName.SettingScreen);
        View.ChangeScreen(ScreenName.HomeScreen);
        Assert.True(Popup(PopupName.SettingScreen).isActive);
        Assert.True(Popup(PopupName.SettingScreen).canvas!.Enabled);
    }

    /// <summary>
    /// Popups are registered in enum order by TestPages, and that order decides which one closes,
    /// not the order of opening. FriendScreen therefore closes before FriendProfile in both of the
    /// first two cases. One key press closes one popup and leaves the other open.
    /// </summary>
    [Theory]
    [InlineData(new[] { PopupName.FriendProfile, PopupName.FriendScreen }, PopupName.FriendScreen)]
    [InlineData(new[] { PopupName.FriendScreen, PopupName.FriendProfile }, PopupName.FriendScreen)]
    [InlineData(new[] { PopupName.ExitScreen, PopupName.NotificationScreen }, PopupName.NotificationScreen)]
    [InlineData(new[] { PopupName.FriendProfile }, PopupName.FriendProfile)]
    public void Back_closes_the_first_open_popup_in_list_order(PopupName[] opened, PopupName closed)
    {
        foreach (var name in opened) View.ShowPopup(name);
        _host.PressKey(Key.Escape);
        foreach (var name in opened) Assert.Equal(name != closed, Popup(name).isActive);
    }

    [Fact]
    public void Back_with_no_popup_open_changes_nothing()
    {
        _host.PressKey(Key.Escape);
        Assert.Same(Screen(ScreenName.SplashScreen), View.currentView);
        Assert.True(View.currentView!.isActive);
    }

    /// <summary>
    /// Redraws stays at 1 after two shows, so the second show returned early. Hides reaches 2, so
    /// hiding has no such guard, and an override of Hide must cope with being called on a page that
    /// is already hidden.
    /// </summary>
    [Fact]
    public void Show_on_a_shown_page_does_nothing_and_Hide_on_a_hidden_page_runs_again()
    {
        var popup = Popup(PopupName.ShopScreen);
        View.ShowPopup(PopupName.ShopScreen);
        View.ShowPopup(PopupName.ShopScreen);
        Assert.Equal(1, popup.Redraws);
        View.HidePopup(PopupName.ShopScreen);
        View.HidePopup(PopupName.ShopScreen);
        Assert.Equal(2, popup.Hides);
        Assert.False(popup.canvasGroup!.Interactable);
    }

    [Fact]
    public void A_screen_changed_to_itself_is_hidden_and_shown_again()
    {
        var splash = Screen(ScreenName.SplashScreen);
        // The start-up show may already have counted a redraw, so the test measures the increase
        // rather than a total.
        var redraws = splash.Redraws;
        View.ChangeScreen(ScreenName.SplashScreen);
        Assert.Equal(1, splash.Hides);
        Assert.Equal(redraws + 1, splash.Redraws);
        Assert.True(splash.isActive);
        // The screen becomes its own predecessor, so previousView can equal currentView.
        Assert.Same(splash, View.previousView);
    }

    [Fact]
    public void Hidden_pages_take_no_input()
    {
        View.ChangeScreen(ScreenName.HomeScreen);
        var splash = Screen(ScreenName.SplashScreen);
        // Input is cut off in the same call that hides the screen, whereas the canvas is checked
        // only after half a second, when the hide is over.
        Assert.False(splash.canvasGroup!.Interactable);
        _host.RunSeconds(0.5f);
        var hit = _host.Scene.HitTest(System.Numerics.Vector2.Zero);
        Assert.NotNull(hit);
        // The hit may be on any object inside a page, so the test climbs to the page that owns it
        // before comparing.
        Assert.Same(Screen(ScreenName.HomeScreen).GameObject, hit!.GameObject.GetComponentInParent<CountingScreen>()!.GameObject);
        Assert.False(splash.canvas!.Enabled);
    }

    /// <summary>
    /// Two separate toasts are covered: ToastNotification reaches the NativeToast component, and
    /// View.ShowToast fills the toast popup. Only the second changes the case of its text. Both
    /// must be gone after three more seconds.
    /// </summary>
    [Fact]
    public void Toasts_show_the_native_text_as_passed_and_the_popup_text_in_upper_case()
    {
        ToastNotification.ShowToast("Please Enter Valid Mobile Number...");
        _host.RunFrames(1);
        Assert.Equal("Please Enter Valid Mobile Number...", NativeToast.Current!.CurrentMessage);
        View.ShowToast("well played");
        // The two GetChild calls follow the Panel and Text objects that TestPages puts under the
        // toast content, so a change to that tree must be made here as well.
        Assert.Equal("WELL PLAYED", View.toast!.content!.GetChild(0).GetChild(0).GetComponent<Text>()!.Content);
        Assert.True(View.toast.isActive);
        _host.RunSeconds(3f);
        Assert.False(View.toast.isActive);
        Assert.Null(NativeToast.Current.CurrentMessage);
    }

    [Fact]
    public void ShowPopups_logs_a_missing_name()
    {
        var lines = new List<string>();
        void Sink(Cardinal.Engine.Diagnostics.LogEntry e) => lines.Add(e.Message);
        Cardinal.Engine.Diagnostics.Log.AddSink(Sink);
        try
        {
            // The list is empty, so the lookup is bound to fail; the failure must show up as a log
            // line, not as an exception.
            View.currentView!.ShowPopups([], PopupName.ChatScreen);
        }
        finally
        {
            // The log is static and outlives the test, so the sink has to come off even when the
            // call throws.
            Cardinal.Engine.Diagnostics.Log.RemoveSink(Sink);
        }
        Assert.Contains("ChatScreen Could not be found in given list", lines);
    }

    private sealed class TestPages : ISceneBuilder
    {
        public void Build(Scene scene)
        {
            var root = scene.CreateObject("UI");
            var view = scene.CreateObject("Managers", root).AddComponent<ViewController>();
            // Every value but None gets a page, so a lookup by any real name succeeds in these
            // tests.
            foreach (var name in Enum.GetValues<ScreenName>().Where(n => n != ScreenName.None))
            {
                var (page, _) = PageFactory.Screen<CountingScreen>(root, name.ToString());
                page.Name = name;
                view.screens.Add(new ScreenView { screen = page, screenName = name });
            }
            // Each popup gets its own sorting order, counting up from 100, and the toast uses 500
            // to stay above them.
            var order = 100;
            foreach (var name in Enum.GetValues<PopupName>().Where(n => n != PopupName.None))
            {
                var (page, content) = PageFactory.Popup<CountingPopup>(root, name.ToString(), order++, new System.Numerics.Vector2(400, 300));
                content.AddComponent<Image>();
                view.popups.Add(new PopupView { popup = page, popupName = name });
            }
            var (toast, toastContent) = PageFactory.Popup<ToastScript>(root, "Toast", 500, new System.Numerics.Vector2(600, 100), dims: false);
            UiFactory.Label(UiFactory.Rect(toastContent, "Panel", new System.Numerics.Vector2(600, 100)), "Text", "", new System.Numerics.Vector2(600, 100));
            view.toast = toast;
            scene.CreateObject("SystemToast", root).AddComponent<NativeToast>();
        }
    }
}

/// <summary>
/// Counts calls rather than changes of state: Hides goes up before the base method runs, so a hide
/// of a hidden page is counted too.
/// </summary>
public sealed class CountingScreen : UISystem.Screen
{
    /// <summary>
    /// Set by TestPages, so a test can tell that a lookup returned the page built for that name.
    /// </summary>
    public ScreenName Name;
    public int Hides;
    public int Redraws;
    public override void Hide() { Hides++; base.Hide(); }
    public override void Redraw() => Redraws++;
}

public sealed class CountingPopup : UISystem.Popup
{
    public int Hides;
    public int Redraws;
    public override void Hide() { Hides++; base.Hide(); }
    public override void Redraw() => Redraws++;
}
