using UISystem;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>
/// Drives Google and Facebook sign-in from the login screen's buttons and signs out of them. The providers' phone
/// libraries are replaced by the desktop sign-in in the browser (<see cref="SocialSignIn"/>); what reaches the
/// login screen is the same: provider, user id, name, picture and e-mail, with the ID token that proves them.
/// </summary>
public sealed class AuthController : Component
{
    /// <summary>The OAuth web client id at Google; empty uses the server's setting.</summary>
    public string webClientId = "";

    /// <summary>The Google sign-in options.</summary>
    public SocialSignInOptions configuration = SocialSignInOptions.Google;

    /// <summary>The login screen that receives the results; <see cref="LoginScript.Instance"/> when unset.</summary>
    public LoginScript? loginScript;

    /// <summary>The picture address of the last Google sign-in.</summary>
    public string imageUrl = "";

    /// <summary>The signed-in panel's user name, reset on sign-out.</summary>
    public Text? UserNameText;

    /// <summary>Shown while a Facebook user is signed in.</summary>
    public GameObject? SignedInPanel;

    private LoginScript? Login => loginScript ?? LoginScript.Instance;

    /// <summary>Shows the signed-in panel when the last sign-in was Facebook's (the library keeps no session here to ask).</summary>
    protected override void Start() => SignedInPanel?.SetActive(DBPlayerPrefs.GetInt("LOGGED") == Utils.FB && DatabaseScript.GetDataWithoutKey("Token", "").Length > 0);

    /// <summary>The Google button: waits for the push registration, then signs in with Google.</summary>
    public void GoogleSignInClick()
    {
        if (!PushReady()) return;
        configuration = configuration with { WebClientId = webClientId };
        SocialSignIn.Of(Scene).Start(Scene, configuration, result =>
        {
            imageUrl = result.ProfilePic;
            DBPlayerPrefs.SetInt("LOGGED", Utils.GG);
            DBPlayerPrefs.Save();
            Login?.SocialLogin(result.TypeName, result.Id, result.Name, result.ProfilePic, result.Email, result.Proof);
        });
    }

    /// <summary>The Facebook button: waits for the push registration, then signs in with Facebook (public profile and e-mail).</summary>
    public void FacebookLoginClick()
    {
        if (!PushReady()) return;
        LoginScript.callMethodAfterFBAuthentication = true;
        SocialSignIn.Of(Scene).Start(Scene, SocialSignInOptions.Facebook, result =>
        {
            DBPlayerPrefs.SetInt("LOGGED", Utils.FB);
            DBPlayerPrefs.Save();
            SignedInPanel?.SetActive(true);
            Login?.SocialLogin(result.TypeName, result.Id, result.Name, result.ProfilePic, result.Email, result.Proof);
        });
    }

    /// <summary>Signs out of the provider "LOGGED" names (Facebook, else Google), then forgets it and resets the panels.</summary>
    public void Logout_Click()
    {
        var logged = DBPlayerPrefs.GetInt("LOGGED");
        if (logged == Utils.FB) logout();
        else if (logged == Utils.GG) SocialSignIn.Of(Scene).SignOut("google");
        DBPlayerPrefs.SetInt("LOGGED", Utils.NONE);
        DBPlayerPrefs.Save();
        if (UserNameText is not null) UserNameText.Content = "User Name";
        SignedInPanel?.SetActive(false);
        imageUrl = "";
    }

    /// <summary>Logs out of Facebook.</summary>
    public void logout() => SocialSignIn.Of(Scene).SignOut("facebook");

    /// <summary>A device whose push registration has not finished cannot sign in yet: the device token would be missing.</summary>
    private bool PushReady()
    {
        if (Login?.pushManager is not { } push || push.GetPushID().Length > 0) return true;
        ToastNotification.ShowToast("Please wait connecting to server");
        return false;
    }
}
