using UISystem;
using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>
/// Sign in with Apple. The Apple account is reached through the desktop sign-in in the browser
/// (<see cref="SocialSignIn"/>); the Apple user id is kept under "AppleUserId" until sign-out. Apple sends the
/// name only with the first sign-in, so later sign-ins pass an empty name.
/// </summary>
public sealed class LoginWithApple : Component
{
    /// <summary>The preference holding the Apple user id.</summary>
    public const string AppleUserIdKey = "AppleUserId";

    /// <summary>The Apple sign-in service: null where there is none.</summary>
    public SocialSignIn? appleAuthManager;

    /// <summary>The login screen that receives the result; <see cref="LoginScript.Instance"/> when unset.</summary>
    public LoginScript? loginScript;

    private SocialSignIn Service => appleAuthManager ??= SocialSignIn.Of(Scene);

    /// <summary>Where the Apple service exists, shows the login screen's Apple button; otherwise says the platform has none.</summary>
    public void InitializeLoginMenu()
    {
        if (Service is null)
        {
            ToastNotification.ShowToast("Unsupported platform");
            return;
        }
        (loginScript ?? LoginScript.Instance)?.appleloginObj?.SetActive(true);
        // A stored user id stays until sign-out: the browser sign-in keeps no credential whose state could be asked,
        // and a quick sign-in would open the browser unasked, so none is tried.
    }

    /// <summary>Signs in with the e-mail and the full name asked for.</summary>
    public void SignInWithAppleButtonPressed()
    {
        ToastNotification.ShowToast("Signing In with Apple");
        Service.Start(Scene, SocialSignInOptions.Apple, result =>
        {
            DBPlayerPrefs.SetString(AppleUserIdKey, result.Id);
            (loginScript ?? LoginScript.Instance)?.SocialLogin("apple", result.Id, result.Name, "", result.Email, result.Proof);
        });
    }

    /// <summary>Forgets the Apple user id.</summary>
    public void signout()
    {
        DBPlayerPrefs.DeleteKey(AppleUserIdKey);
        Service.SignOut("apple");
    }
}
