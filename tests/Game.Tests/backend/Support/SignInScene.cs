using System.Diagnostics;
using System.Numerics;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Platform.Device;
using Cardinal.Platform.Sms;
using Cardinal.Platform.Toast;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Backend.Support;

/// <summary>
/// The game's scene with the sign-in and home pages built for real (other pages as stand-ins), a backend client
/// pointed at <paramref name="apiUrl"/>, a fresh preference file, and every static the pages touch put back afterwards.
/// Toasts are collected from the log of this thread.
/// </summary>
internal sealed class SignInScene : IDisposable
{
    private readonly int _thread = System.Environment.CurrentManagedThreadId;
    private readonly Action<LogEntry> _sink;
    private readonly List<LogEntry> _log = [];

    public SignInScene(string apiUrl, Action<TempPreferences>? storeBefore = null, bool firstLaunch = true, bool start = true)
    {
        WebAPIManager.URL = apiUrl;
        SplashScript.isLoading = firstLaunch;
        SplashScript.isFirstLoading = true;
        AdsModel.IsAdsShow = AdsModel.IsRewardAdsShow = true;
        UiManager.currentgamble = "";
        storeBefore?.Invoke(Prefs);
        _sink = entry =>
        {
            if (System.Environment.CurrentManagedThreadId == _thread) lock (_log) _log.Add(entry);
        };
        Log.AddSink(_sink);
        GameResources.Install(Host.Scene.Resources, Environment);
        Host.Scene.Provide(Environment);
        Host.Scene.Load(new Builder());
        if (start) Host.RunFrames(1);
    }

    public TempPreferences Prefs { get; } = new();

    /// <summary>The scene's own environment: nothing it holds leaks into other tests.</summary>
    public GameEnvironment Environment { get; } = new();

    public HeadlessHost Host { get; } = new();

    public Scene Scene => Host.Scene;

    public ViewController View => ViewController.Instance!;

    public WebAPIManager Api => WebAPIManager.Find(Scene)!;

    public PhoneInbox Inbox => Scene.FindObjectOfType<PhoneInbox>()!;

    public SplashScript Splash => Page<SplashScript>(ScreenName.SplashScreen);
    public LoginScript Login => Page<LoginScript>(ScreenName.LoginScreen);
    public OTPScript Otp => Page<OTPScript>(ScreenName.OTPScreen);
    public CompleteProfileScript Profile => Page<CompleteProfileScript>(ScreenName.CompleteProfile);
    public HomeScript Home => Page<HomeScript>(ScreenName.HomeScreen);

    public T Page<T>(ScreenName name) where T : class => View.GetScreen<T>(name)!;

    /// <summary>The screen shown now.</summary>
    public ScreenName Current => View.screens.Single(s => s.screen == View.currentView).screenName;

    /// <summary>Every toast shown so far, in order.</summary>
    public IReadOnlyList<string> Toasts
    {
        get { lock (_log) return _log.Where(e => e.Message.StartsWith("Toast: ", StringComparison.Ordinal)).Select(e => e.Message["Toast: ".Length..]).ToList(); }
    }

    public IReadOnlyList<LogEntry> LogLines
    {
        get { lock (_log) return [.. _log]; }
    }

    /// <summary>Runs frames, pausing a moment between them so replies from other threads can arrive, until <paramref name="condition"/> holds.</summary>
    public void RunUntil(Func<bool> condition, string what, double seconds = 30) => Host.RunUntil(condition, what, seconds);

    /// <summary>Runs frames until the screen <paramref name="name"/> is the current one.</summary>
    public void RunUntilScreen(ScreenName name, double seconds = 30) =>
        RunUntil(() => View.currentView is not null && Current == name, $"Showing {name} (now {Current})", seconds);

    /// <summary>Runs about <paramref name="milliseconds"/> of wall time in frames, for "nothing happens" checks.</summary>
    public void Settle(int milliseconds = 400) => Host.Settle(milliseconds);

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Prefs.Dispose();
        SplashScript.isLoading = SplashScript.isFirstLoading = true;
        AdsModel.IsAdsShow = AdsModel.IsRewardAdsShow = true;
        UiManager.currentgamble = "";
        HomeScript.WallClock = TimeProvider.System;
        FriendScreenContext.LastOpenScreen = "";
        WebAPIManager.URL = "http://127.0.0.1:5217/api/";
    }

    /// <summary>The scene as the game builds it, with the pages under test in their places.</summary>
    private sealed class Builder : ISceneBuilder
    {
        public void Build(Scene scene)
        {
            var root = scene.CreateObject("UI");
            root.Transform.Size = new Vector2(Viewport.DesignWidth, Viewport.DesignHeight);
            var managers = scene.CreateObject("Managers", root);
            var view = managers.AddComponent<ViewController>();
            view.initScreen = ScreenName.SplashScreen;
            WebAPIManager.Create(managers);
            foreach (var name in Enum.GetValues<ScreenName>().Where(n => n != ScreenName.None))
                view.screens.Add(new ScreenView { screenName = name, screen = Screen(root, name) });
            var order = PageFactory.PopupOrder;
            foreach (var name in Enum.GetValues<PopupName>().Where(n => n != PopupName.None))
                view.popups.Add(new PopupView { popupName = name, popup = PlaceholderPages.BuildPopup(root, name, order += 2) });
            scene.CreateObject("SystemToast", root).AddComponent<NativeToast>();
        }

        private static UISystem.Screen Screen(GameObject root, ScreenName name) => name switch
        {
            ScreenName.SplashScreen => SplashPage.Build(root),
            ScreenName.LoginScreen => LoginPage.Build(root),
            ScreenName.OTPScreen => OTPPage.Build(root),
            ScreenName.CompleteProfile => CompleteProfilePage.Build(root),
            ScreenName.HomeScreen => HomePage.Build(root),
            _ => PlaceholderPages.BuildScreen(root, name),
        };
    }
}
