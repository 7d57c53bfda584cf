using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;
using Cardinal.Platform.Push;
using Cardinal.Platform.Toast;

namespace Game.zandor;

/// <summary>
/// The scene's push component: it starts the device's push connection, gives sign-in the push id, shows each
/// notification as a system banner and routes its data into the matching flow (a friend's invitation, a call to
/// attend a tournament, a tournament match starting). A notification the client cannot act on at once stays pending
/// and is acted on at the next lobby join.
/// </summary>
/// <remarks>
/// Which push event feeds <see cref="Show_NotificationUI"/>: a notification's arrival while the game is in front
/// feeds it at once; one that arrived while the window was minimised feeds it when the player presses its banner.
/// </remarks>
public sealed partial class PushManager : Component, IPushIdSource, IPushAction
{
    /// <summary>The push component of the current scene.</summary>
    public static PushManager? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }
    private static readonly ContextStatic<PushManager?> _instanceSlot = new(default(PushManager));

    // Notifications that arrived while the game was minimised and were not opened yet: the device's tray. It outlives
    // the scene, since coming back to the game restarts it.
    private static List<PushMessage> _tray => _traySlot.Value;
    private static readonly ContextStatic<List<PushMessage>> _traySlot = new(() => []);

    private readonly HashSet<string> _routed = new(StringComparer.Ordinal);
    private PushConnection? _connection;
    private string _serverTried = "";

    /// <summary>The pending notification kind; empty when nothing is pending.</summary>
    public string type { get; set; } = "";

    /// <summary>The push service's application id (a setting of the build).</summary>
    public string appId = "cardinal";

    /// <summary>Whether the player must consent before the push service collects anything (a setting of the build).</summary>
    public bool requiresUserPrivacyConsent;

    /// <summary>The shared reply holder.</summary>
    public GameData userData = GameData.Instance;

    /// <summary>The match settings: the tournament match's player count.</summary>
    public VSLobbyScript? vSLobbyScript;

    /// <summary>The system banner the notifications are shown on.</summary>
    public PushBanner? banner;

    /// <summary>The push connection this scene listens to; null until started (no server named yet).</summary>
    public PushConnection? Connection => _connection;

    /// <summary>Makes the push component and its banner under <paramref name="managers"/>.</summary>
    public static PushManager Create(GameObject managers)
    {
        ArgumentNullException.ThrowIfNull(managers);
        var scene = managers.Scene;
        var manager = scene.CreateObject("PushManager", managers).AddComponent<PushManager>();
        var banner = scene.CreateObject("PushBanner", managers).AddComponent<PushBanner>();
        banner.Background = scene.Resources.LoadSprite("Panel_Rounded");
        banner.Icon = scene.Resources.LoadSprite("Icon_Bell");
        manager.banner = banner;
        return manager;
    }

    /// <inheritdoc/>
    protected override void Awake() => Instance = this;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (banner is not null)
        {
            banner.Opened += OnBannerOpened;
            foreach (var waiting in _tray) banner.Deliver(waiting);
        }
        reloadpushcode();
    }

    /// <summary>Starts the push service (again): the connection for this server and device, and the handlers.</summary>
    public void reloadpushcode()
    {
        Log.Info("Initializing with appId <b>" + appId + "</b>");
        var environment = GameEnvironment.Of(Scene);
        _serverTried = environment.ServerUrl;
        var device = WebAPIManager.Find(Scene)?.Device.UniqueId ?? "";
        var connection = PushConnection.For(environment.ServerUrl, device);
        _connection = connection;
    }

    /// <inheritdoc/>
    public string GetPushID() => _connection?.SubscriptionId ?? "";

    /// <inheritdoc/>
    protected override void Update()
    {
        // Sign-in (and sign-out) shows as a new stored token; the connection binds the device to it.
        // A server named later (or moved) gets the push service started for it.
        if (_connection is null && GameEnvironment.Of(Scene).ServerUrl != _serverTried) reloadpushcode();
        if (_connection is null) return;
        _connection.SignedIn(WebAPIManager.StoredToken);
        while (_connection.TryTake(out var message)) Arrived(message);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (banner is not null) banner.Opened -= OnBannerOpened;
        if (Instance == this) Instance = null;
    }

    /// <summary>A notification arrived: its banner shows and, while the game is in front, its data is routed at once.</summary>
    public void Arrived(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Log.Info($"Notification received: \"{message.Title}\" ({message.Data.Count} data fields)");
        banner?.Deliver(message);
        // Minimised: it waits in the tray until the player opens it from its banner.
        if (Scene.IsPaused)
        {
            _tray.Add(message);
            return;
        }
        _routed.Add(message.Id);
        Show_NotificationUI(message.Data);
    }

    private void OnBannerOpened(PushMessage message)
    {
        Log.Info($"Notification opened: \"{message.Title}\"");
        _tray.RemoveAll(m => m.Id == message.Id);
        if (_routed.Add(message.Id)) Show_NotificationUI(message.Data);
    }

    /// <summary>Clears every banner of the game; the tray is cleared 15 seconds later, as the platform's call does.</summary>
    public void Clearnotification() => StartRoutine(ClearLater());

    private System.Collections.IEnumerator ClearLater()
    {
        yield return Cardinal.Engine.Timing.Wait.RealSeconds(15);
        Log.Info("Clearing the app's notifications");
        _tray.Clear();
        banner?.Clear();
    }

    /// <summary>Shows <paramref name="message"/> as the platform's native toast.</summary>
    private static void NativeToastMessage(string message) => ToastHelper.ShowToast(message, false);
}
