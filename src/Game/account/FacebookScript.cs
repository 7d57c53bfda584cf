using Cardinal.Engine.Scenes;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The entry for a Facebook result given as JSON text ({"id","name",…}). The server signs in only with a Facebook ID
/// token, so the JSON carries it as "id_token" with its "nonce"; a result without one is refused by the server.
/// </summary>
public sealed class FacebookScript : Component
{
    /// <summary>The login screen that receives the result; <see cref="LoginScript.Instance"/> when unset.</summary>
    public LoginScript? loginScript;

    /// <summary>Whether the next result comes from the Facebook API call; cleared by the button when the device is online.</summary>
    public bool isFacebookApiCall = true;

    /// <summary>The Facebook button of the JSON path.</summary>
    public void LoginWithFacebookBtn()
    {
        if (GameEnvironment.Of(Scene).IsInternetReachable()) isFacebookApiCall = false;
    }

    /// <summary>Signs in with the Facebook profile in <paramref name="userloginDetails"/>; empty text does nothing.</summary>
    public void FacebookApi(string userloginDetails, bool isLogin)
    {
        if (string.IsNullOrEmpty(userloginDetails)) return;
        LoginScript.callMethodAfterFBAuthentication = true;
        ViewController.Instance?.ChangeScreen(ScreenName.CompleteProfile);
        var profile = RootFbNameObject.Parse(userloginDetails);
        DatabaseScript.SetDataWithoutKey("Kcurrentavtar", profile.id, true);
        var proof = profile.id_token.Length > 0 ? new SocialProof(profile.id_token, profile.nonce) : null;
        (loginScript ?? LoginScript.Instance)?.SocialLogin("facebook", profile.id, profile.name, profile.id, "", proof);
    }

    /// <summary>Signs out of Facebook.</summary>
    public void signout() => SocialSignIn.Of(Scene).SignOut("facebook");
}
