using System.Diagnostics;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Services;

/// <summary>
/// The whole game's scene as the desktop builds it, signed in (a token is stored), its backend at <paramref name="apiUrl"/>,
/// its profile folder (where unfinished purchases are kept) at <paramref name="profileFolder"/>. Toasts are collected.
/// </summary>
internal sealed class ServicesScene : IDisposable
{
    private readonly int _thread = System.Environment.CurrentManagedThreadId;
    private readonly Action<LogEntry> _sink;
    private readonly List<string> _toasts = [];
    private readonly List<string> _lines = [];

    public ServicesScene(string apiUrl, string profileFolder, string token = "test-token")
    {
        WebAPIManager.URL = apiUrl;
        DatabaseScript.SetDataWithoutKey("Token", token, true);
        _sink = entry =>
        {
            if (System.Environment.CurrentManagedThreadId != _thread) return;
            lock (_toasts)
            {
                _lines.Add(entry.Message);
                if (entry.Message.StartsWith("Toast: ", StringComparison.Ordinal)) _toasts.Add(entry.Message["Toast: ".Length..]);
            }
        };
        Log.AddSink(_sink);
        Environment = new GameEnvironment { ProfileFolder = profileFolder, IsInternetReachable = () => Online };
        GameResources.Install(Host.Scene.Resources, Environment);
        Host.Scene.Load(new GameSceneBuilder(Environment));
        Host.RunFrames(2);
    }

    public TempPreferences Prefs { get; } = new();

    public HeadlessHost Host { get; } = new();

    public GameEnvironment Environment { get; }

    /// <summary>What the device says of its internet connection.</summary>
    public bool Online { get; set; } = true;

    public ViewController View => ViewController.Instance!;

    public WebAPIManager Api => WebAPIManager.Find(Host.Scene)!;

    public ShopScript Shop => View.GetPopup<ShopScript>(PopupName.ShopScreen)!;

    public BlackCoinShopScript Coins => View.GetPopup<BlackCoinShopScript>(PopupName.BlackCoinShopScreen)!;

    public GambleScript Gambles => View.GetPopup<GambleScript>(PopupName.GamblesScreen)!;

    public ProfileScript Profile => View.GetScreen<ProfileScript>(ScreenName.ProfileScreen)!;

    public HomeScript Home => View.GetScreen<HomeScript>(ScreenName.HomeScreen)!;

    public Cardinal.Platform.Purchases.PurchaseSheet Sheet => IAPManager.Store!.Sheet!;

    /// <summary>Every line logged on the test's thread.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_toasts) return [.. _lines]; }
    }

    public IReadOnlyList<string> Toasts
    {
        get { lock (_toasts) return [.. _toasts]; }
    }

    /// <summary>The rows under <paramref name="parent"/> by name, in order.</summary>
    public static string[] Rows(GameObject? parent) => [.. ItemRows.Of(parent).Select(r => r.Name)];

    /// <summary>The text of the labels under <paramref name="row"/> (depth first), for checks of what a row shows.</summary>
    public static string[] Texts(GameObject row) => [.. row.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Content)];

    public void Click(GameObject o) => o.GetComponent<Button>()!.Press();

    public void RunUntil(Func<bool> condition, string what, double seconds = 30) => Host.RunUntil(condition, what, seconds);

    /// <summary>Runs about <paramref name="milliseconds"/> of wall time in frames, for "nothing happens" checks.</summary>
    public void Settle(int milliseconds = 300) => Host.Settle(milliseconds);

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Host.Dispose();
        Prefs.Dispose();
        UiManager.currentgamble = "";
        WebAPIManager.URL = "http://127.0.0.1:5217/api/";
    }
}
