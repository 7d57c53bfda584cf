using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The login screen: a phone number (the backend texts a one-time code to it) or a social account. It owns the
/// "login" request that both paths share.
/// </summary>
public sealed partial class LoginScript : UISystem.Screen
{
    /// <summary>The login screen, for the social sign-in components.</summary>
    public static LoginScript? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }
    private static readonly ContextStatic<LoginScript?> _instanceSlot = new(default(LoginScript));

    /// <summary>The phone number typed by the player.</summary>
    public InputField? MobileNumberField;

    /// <summary>The backend client.</summary>
    public WebAPIManager? webAPIManager;

    /// <summary>The shared reply holder.</summary>
    public GameData userData = GameData.Instance;

    /// <summary>Gives the device's push subscription id; none means an empty device token.</summary>
    public IPushIdSource? pushManager;

    /// <summary>The code screen, whose phone label is filled here.</summary>
    public OTPScript? oTPScript;

    /// <summary>The profile-completion form, filled here.</summary>
    public CompleteProfileScript? completeProfileScript;

    /// <summary>The home screen, which receives the next tournament's time.</summary>
    public HomeScript? homeScript;

    /// <summary>The Sign in with Apple button.</summary>
    public GameObject? appleloginObj;

    /// <summary>The Google sign-in button.</summary>
    public GameObject? googlesigninObj;

    /// <summary>Set once a Facebook sign-in has begun.</summary>
    public static bool callMethodAfterFBAuthentication { get => _callMethodAfterFBAuthenticationSlot.Value; set => _callMethodAfterFBAuthenticationSlot.Value = value; }
    private static readonly ContextStatic<bool> _callMethodAfterFBAuthenticationSlot = new(default(bool));

    /// <summary>Raised by the Google button; the Google sign-in component listens. Nobody listening means the provider is not available here.</summary>
    public event Action? GoogleSignInRequested;

    private string _typeName = "";
    private string _id = "";
    private string _name = "";
    private string _profile_pic = "";
    private string _email = "";
    private WebAPIManager? _subscribed;

    private WebAPIManager Api => webAPIManager ??= WebAPIManager.Of(Scene, nameof(LoginScript));

    private OTPScript? Otp => oTPScript ??= SignInReply.Page<OTPScript>(ScreenName.OTPScreen);

    private CompleteProfileScript? Profile => completeProfileScript ??= SignInReply.Page<CompleteProfileScript>(ScreenName.CompleteProfile);

    private HomeScript? Home => homeScript ??= SignInReply.Page<HomeScript>(ScreenName.HomeScreen);

    /// <inheritdoc/>
    protected override void Start()
    {
        // A scene restart leaves the old, destroyed screen behind in the static: the new screen takes its place.
        if (Instance is null || Instance.IsDestroyed) Instance = this;
        appleloginObj?.SetActive(false);
        googlesigninObj?.SetActive(true);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _subscribed = webAPIManager ??= WebAPIManager.Find(Scene);
        if (_subscribed is not null) _subscribed.NameUpdated += CopyName;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.NameUpdated -= CopyName;
        _subscribed = null;
    }

    /// <summary>The number is the screen's only field: while nothing else has the keyboard (the window's focus coming back after a click beside it), it takes it.</summary>
    protected override void Update()
    {
        if (isActive && MobileNumberField is { IsFocused: false } field && Scene.Events.Focused is null && field.IsActiveAndEnabled) field.ActivateInputField();
    }

    /// <summary>Empties the number, then shows the screen.</summary>
    public override void Show()
    {
        MobileNumberField?.SetTextWithoutNotify("");
        base.Show();
        MobileNumberField?.ActivateInputField();
    }

    /// <summary>Starts the phone sign-in when the number has more than 4 characters; otherwise says it is not valid.</summary>
    public void LoginWithMobileNumberBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        var number = MobileNumberField?.Value ?? "";
        if (number.Length <= 4)
        {
            ToastNotification.ShowToast("Please Enter Valid Mobile Number...");
            return;
        }
        _typeName = "phone";
        _id = number;
        _name = "phone";
        StartRoutine(Login());
    }

    /// <summary>The Google button: hands over to the Google sign-in component, or says the provider is not available.</summary>
    public void GoogleSignInBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        if (GoogleSignInRequested is { } requested) requested();
        else ToastNotification.ShowToast("Google sign-in is not available on this device.");
    }

    /// <summary>
    /// The entry point of the social sign-in components: keeps the provider's values (empty ones stay empty) and queues
    /// the login request on the main thread, since providers may call back on another thread.
    /// </summary>
    public void SocialLogin(string typename, string id, string name, string profile_pic, string email)
    {
        Scene.MainThread.Post(() =>
        {
            _typeName = typename ?? "";
            _id = id ?? "";
            _name = name ?? "";
            _profile_pic = profile_pic ?? "";
            _email = email ?? "";
            if (!IsDestroyed) StartRoutine(Login());
        });
    }

    private void CopyName(string name) => Profile?.UsernameField?.SetTextWithoutNotify(name);
}
