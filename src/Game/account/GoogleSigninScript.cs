using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>
/// The second Google driver: signs in through the Google account in the system browser and hands the verified
/// result to the login screen; <see cref="OnSignOut"/> forgets the Google session (the settings sign-out).
/// </summary>
public sealed class GoogleSigninScript : Component
{
    /// <summary>The OAuth client id of the game at Google; a setting of the server, read at sign-in.</summary>
    public string webClientId = "";

    /// <summary>The Google sign-in options: the web client id, e-mail and an id token requested, no game-service sign-in.</summary>
    public SocialSignInOptions configuration = SocialSignInOptions.Google;

    /// <summary>The login screen that receives the result; <see cref="LoginScript.Instance"/> when unset.</summary>
    public LoginScript? loginScript;

    /// <summary>Set when a sign-in succeeded.</summary>
    public bool getResult;

    /// <summary>Signs in with Google; on success the login screen runs "login" with the result.</summary>
    public void OnSignIn()
    {
        configuration = configuration with { WebClientId = webClientId };
        SocialSignIn.Of(Scene).Start(Scene, configuration, result =>
        {
            getResult = true;
            (loginScript ?? LoginScript.Instance)?.SocialLogin(result.TypeName, result.Id, result.Name, result.ProfilePic, result.Email, result.Proof);
        });
    }

    /// <summary>Signs out of the Google service: nothing of the Google session stays on the device.</summary>
    public void OnSignOut()
    {
        getResult = false;
        SocialSignIn.Of(Scene).SignOut("google");
    }
}
