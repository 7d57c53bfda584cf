using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Platform.Device;

namespace Game.zandor;

/// <summary>
/// The backend client: owns the base URL, runs the request routine every feature uses, downloads pictures,
/// keeps the player's card-back and crown pictures for the run, and tells listening screens when the
/// player's name, balance or picture changes.
/// </summary>
public sealed partial class WebAPIManager : Component
{
    /// <summary>The backend's base address, ending in "/api/"; the host sets it. An endpoint's URL is this followed by its name.</summary>
    public static string URL { get => _uRLSlot.Value; set => _uRLSlot.Value = value; }
    private static readonly ContextStatic<string> _uRLSlot = new("http://127.0.0.1:5217/api/");

    /// <summary>The manager of the running scene, if one was made.</summary>
    public static WebAPIManager? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }
    private static readonly ContextStatic<WebAPIManager?> _instanceSlot = new(default(WebAPIManager));

    /// <summary>The shared reply holder; requests and failed picture downloads write their replies into it.</summary>
    public GameData userData = GameData.Instance;

    /// <summary>The player's card-back picture, filled by <see cref="DownloadbackcardImage"/>.</summary>
    public Sprite? backcard;

    /// <summary>The player's crown picture, filled by <see cref="DownloadCrownImage"/>.</summary>
    public Sprite? CrownSprite;

    /// <summary>Address of the player's own crown picture.</summary>
    public string CrownURL = "";

    /// <summary>Raised by <see cref="SetName"/> with the player's name.</summary>
    public event Action<string> NameUpdated = delegate { };

    /// <summary>Raised by <see cref="SetCoin"/> with the player's balance.</summary>
    public event Action<int> CoinUpdated = delegate { };

    /// <summary>Raised by <see cref="SetProfileURL"/> with the address of the player's picture.</summary>
    public event Action<string> ProfileURLUpdated = delegate { };

    /// <summary>
    /// Calls the given handlers on the profile events until the returned subscription is disposed: a page listens
    /// while it is enabled (subscribe in OnEnable, dispose in OnDisable).
    /// </summary>
    public IDisposable ListenToProfile(Action<string>? name = null, Action<int>? coin = null, Action<string>? picture = null)
    {
        if (name is not null) NameUpdated += name;
        if (coin is not null) CoinUpdated += coin;
        if (picture is not null) ProfileURLUpdated += picture;
        return new ProfileSubscription(() =>
        {
            if (name is not null) NameUpdated -= name;
            if (coin is not null) CoinUpdated -= coin;
            if (picture is not null) ProfileURLUpdated -= picture;
        });
    }

    private sealed class ProfileSubscription(Action remove) : IDisposable
    {
        private Action? _remove = remove;

        public void Dispose() => Interlocked.Exchange(ref _remove, null)?.Invoke();
    }

    /// <summary>What the backend is told about this device.</summary>
    public DeviceDetails Device => DeviceDetails.Of(Scene.Host.AppInfo, GameEnvironment.Of(Scene).DeviceId(Scene.Host.AppInfo.DeviceUniqueIdentifier));

    /// <summary>The manager of <paramref name="scene"/>, or null when it has none (it may not be awake yet).</summary>
    public static WebAPIManager? Find(Cardinal.Engine.Scenes.Scene scene) =>
        Instance is { IsDestroyed: false } known && known.Scene == scene ? known : scene.FindObjectOfType<WebAPIManager>();

    /// <summary>The manager of <paramref name="scene"/>; throws naming <paramref name="user"/> when the scene has none.</summary>
    public static WebAPIManager Of(Cardinal.Engine.Scenes.Scene scene, string user) => Find(scene)
        ?? throw new InvalidOperationException($"{user} needs a WebAPIManager in the scene (WebAPIManager.Create).");

    /// <summary>The stored bearer token, read now; empty when there is none.</summary>
    public static string StoredToken => DatabaseScript.GetDataWithoutKey("Token", "");

    /// <summary>Publishes the player's name.</summary>
    public void SetName(string name)
    {
        // The table and the room service read the stored name: it follows the name the backend last gave.
        if (!string.IsNullOrEmpty(name)) DatabaseScript.SetDataWithoutKey("PlayerName", name, true);
        NameUpdated(name);
    }

    /// <summary>Publishes the player's balance.</summary>
    public void SetCoin(int Coin) => CoinUpdated(Coin);

    /// <summary>Publishes the address of the player's picture.</summary>
    public void SetProfileURL(string url) => ProfileURLUpdated(url);

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        if (Uri.TryCreate(URL, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
            Log.Warning($"The backend at {uri.Host} is reached without TLS: sign-in tokens cross the network in the clear.");
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
