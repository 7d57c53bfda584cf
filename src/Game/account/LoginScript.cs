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

    /// <summary>Drives the Google and Facebook buttons.</summary>
    public AuthController? authController;

    /// <summary>Drives the Apple button.</summary>
    public LoginWithApple? withApple;

    private string _typeName = "";
    private string _id = "";
    private string _name = "";
    private string _profile_pic = "";
    private string _email = "";
    private SocialProof? _proof;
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
        // Where the Apple service exists (here: the browser sign-in), it shows the Apple button again.
        withApple?.InitializeLoginMenu();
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
        _proof = null;
        StartRoutine(Login());
    }

    /// <summary>The Google button: hands over to the sign-in component, or says the provider is not available.</summary>
    public void GoogleSignInBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        if (authController is { } auth) auth.GoogleSignInClick();
        else ToastNotification.ShowToast("Google sign-in is not available on this device.");
    }

    /// <summary>The Facebook button: hands over to the sign-in component, or says the provider is not available.</summary>
    public void FacebookSignInBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        if (authController is { } auth) auth.FacebookLoginClick();
        else ToastNotification.ShowToast("Facebook sign-in is not available on this device.");
    }

    /// <summary>The Apple button: hands over to the Sign in with Apple component.</summary>
    public void AppleSignInBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        if (withApple is { } apple) apple.SignInWithAppleButtonPressed();
        else ToastNotification.ShowToast("Unsupported platform");
    }

    /// <summary>
    /// The entry point of the social sign-in components: keeps the provider's values (empty ones stay empty) and queues
    /// the login request on the main thread, since providers may call back on another thread.
    /// </summary>
    public void SocialLogin(string typename, string id, string name, string profile_pic, string email) =>
        SocialLogin(typename, id, name, profile_pic, email, null);

    /// <summary>
    /// <see cref="SocialLogin(string, string, string, string, string)"/> with the provider's ID token and its nonce, which
    /// "login" sends beside the values: the server signs in the token's account, and without a token nobody's.
    /// </summary>
    public void SocialLogin(string typename, string id, string name, string profile_pic, string email, SocialProof? proof)
    {
        Scene.MainThread.Post(() =>
        {
            _typeName = typename ?? "";
            _id = id ?? "";
            _name = name ?? "";
            _profile_pic = profile_pic ?? "";
            _email = email ?? "";
            _proof = proof;
            if (!IsDestroyed) StartRoutine(Login());
        });
    }

    private void CopyName(string name) => Profile?.UsernameField?.SetTextWithoutNotify(name);
}
