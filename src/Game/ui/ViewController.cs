using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;

namespace UISystem;

/// <summary>
/// The navigation: knows every screen and popup by name, keeps exactly one current screen, shows
/// and hides popups over it, and closes the first open popup (in list order) on the back key.
/// </summary>
public sealed class ViewController : Component
{
    /// <summary>The one navigation of the scene.</summary>
    public static ViewController? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }
    private static readonly ContextStatic<ViewController?> _instanceSlot = new(default(ViewController));

    /// <summary>The screen shown now.</summary>
    public Screen? currentView;

    /// <summary>The screen shown before the last change.</summary>
    public Screen? previousView;

    /// <summary>The screen to show at start.</summary>
    public ScreenName initScreen = ScreenName.SplashScreen;

    /// <summary>Every screen.</summary>
    public List<ScreenView> screens = [];

    /// <summary>Every popup, in back-key priority order.</summary>
    public List<PopupView> popups = [];

    /// <summary>The navigation bar (carried only).</summary>
    public NavBar? navBar;

    /// <summary>The in-game toast popup.</summary>
    public Popup? toast;

    /// <inheritdoc/>
    protected override void Awake() => Instance = this;

    /// <inheritdoc/>
    protected override void Start() => Init();

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Disables every page, then shows the start screen.</summary>
    public void Init()
    {
        foreach (var entry in screens) entry.screen?.Disable();
        foreach (var entry in popups) entry.popup?.Disable();
        // The toast is a popup too, though the back key does not know it: it starts hidden like the rest.
        toast?.Disable();
        if (initScreen != ScreenName.None) ChangeScreen(initScreen);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!Scene.Input.IsBackPressed) return;
        foreach (var entry in popups)
        {
            if (entry.popup is not { isActive: true } popup) continue;
            popup.Hide();
            return;
        }
    }

    /// <summary>Hides the current screen (remembered as the previous one), then shows <paramref name="screen"/> as current.</summary>
    public void ChangeScreen(ScreenName screen)
    {
        if (currentView is not null)
        {
            previousView = currentView;
            currentView.Hide();
        }
        currentView = ScreenOf(screen);
        currentView.Show();
    }

    /// <summary>Hides the current screen; the argument is not used.</summary>
    public void HideScreen(ScreenName screen) => currentView?.Hide();

    /// <summary>Makes the named screen current and hides it.</summary>
    public void HideSelectedScreen(ScreenName screen)
    {
        currentView = ScreenOf(screen);
        currentView.Hide();
    }

    /// <summary>Shows the named popup over whatever is shown; the current screen stays.</summary>
    public void ShowPopup(PopupName popupName) => PopupOf(popupName).Show();

    /// <summary>Hides the named popup.</summary>
    public void HidePopup(PopupName popupName) => PopupOf(popupName).Hide();

    /// <summary>The component of type <typeparamref name="T"/> on the named screen.</summary>
    public T? GetScreen<T>(ScreenName sName) where T : class => ScreenOf(sName).GameObject.GetComponent<T>();

    /// <summary>The component of type <typeparamref name="T"/> on the named popup.</summary>
    public T? GetPopup<T>(PopupName sName) where T : class => PopupOf(sName).GameObject.GetComponent<T>();

    /// <summary>Position of the first screen entry with that name, or -1.</summary>
    public int GetScreenIndex(ScreenName screen) => screens.FindIndex(s => s.screenName == screen);

    /// <summary>Position of the first popup entry with that name, or -1.</summary>
    public int GetPopupIndex(PopupName popup) => popups.FindIndex(p => p.popupName == popup);

    /// <summary>Fills the in-game toast with <paramref name="description"/> and shows it; <paramref name="delay"/> is not used.</summary>
    public void ShowToast(string description, float delay = 0)
    {
        if (toast is null)
        {
            Log.Warning("No toast popup in the scene.");
            return;
        }
        toast.Fill(description);
        toast.Show();
    }

    /// <summary>Redraws the current screen.</summary>
    public void RedrawView() => currentView?.Redraw();

    private Screen ScreenOf(ScreenName name)
    {
        var index = GetScreenIndex(name);
        return index >= 0 && screens[index].screen is { } screen
            ? screen
            : throw new InvalidOperationException($"No screen named {name} is registered with the ViewController.");
    }

    private Popup PopupOf(PopupName name)
    {
        var index = GetPopupIndex(name);
        return index >= 0 && popups[index].popup is { } popup
            ? popup
            : throw new InvalidOperationException($"No popup named {name} is registered with the ViewController.");
    }
}
