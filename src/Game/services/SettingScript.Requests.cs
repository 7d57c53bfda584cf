using System.Collections;
using UISystem;

namespace Game.zandor;

public sealed partial class SettingScript
{
    /// <summary>"get_app_configuration_variables": the four links. Failures toast only a refusal; nothing signs the player out.</summary>
    private IEnumerator AppConfiguration()
    {
        if (Api is not { } api) yield break;
        ApiResult? reply = null;
        yield return api.Send(ApiCall.Post("get_app_configuration_variables", withToken: false).Add("api_application_key", applicationKey), r => reply = r);
        if (reply is null) yield break;
        switch (reply.Kind)
        {
            case ApiResultKind.Success:
                RULES_LINK = reply.Data.RULES_LINK;
                TERMS_LINK = reply.Data.TERMS_LINK;
                POLICY_LINK = reply.Data.POLICY_LINK;
                CONTACT_US_LINK = reply.Data.CONTACT_US_LINK;
                break;
            case ApiResultKind.Refused:
            case ApiResultKind.ErrorReply when reply.Status == 0:
                ToastNotification.ShowToast(reply.Message);
                break;
        }
    }

    /// <summary>"update_notification_status": asks for the opposite of the stored flag; the flag changes only when the backend confirms.</summary>
    private IEnumerator TournamentNotification()
    {
        if (Api is not { } api) yield break;
        _requesting = true;
        ApiResult? reply = null;
        var wanted = UtilityModel.GetTournament() ? "N" : "Y";
        yield return api.Send(ApiCall.Post("update_notification_status", withToken: true).Add("push_notification_status", wanted), r => reply = r);
        _requesting = false;
        if (reply is null) yield break;
        if (reply.IsSuccess)
        {
            var on = SignInReply.IsYes(reply.Data.push_notification_status);
            if (UtilitySound.Instance is { } sound) sound.ToggleVibration(on);
            else UtilityModel.SetTournament(on);
            TournamentNotificationButtons(false);
            yield break;
        }
        ApiErrors.React(reply, nameof(SettingScript), onExpired: SignedOut);
    }

    /// <summary>"logout": on success the popup closes, the provider's session ends, the device forgets everything and the login screen shows.</summary>
    private IEnumerator Logout()
    {
        if (Api is not { } api) yield break;
        _requesting = true;
        ApiResult? reply = null;
        yield return api.Send(ApiCall.Get("logout", withToken: true), r => reply = r);
        _requesting = false;
        if (reply is null) yield break;
        if (reply.IsSuccess) SignOutHere(null);
        else ApiErrors.React(reply, nameof(SettingScript), onExpired: SignedOut);
    }

    /// <summary>"delete_account": on success the device forgets the player as at sign-out, and says the account is gone.</summary>
    private IEnumerator Delete()
    {
        if (Api is not { } api) yield break;
        _requesting = true;
        ApiResult? reply = null;
        yield return api.Send(ApiCall.Post("delete_account", withToken: true), r => reply = r);
        _requesting = false;
        if (reply is null) yield break;
        if (reply.IsSuccess) SignOutHere(reply.Message);
        else ApiErrors.React(reply, nameof(SettingScript), onExpired: SignedOut);
    }

    /// <summary>An expired token: the popup closes and the standard sign-out follows.</summary>
    private void SignedOut(string message)
    {
        Hide();
        ApiErrors.SignOut(nameof(SettingScript), message);
        SettingCards.Reapply();
    }

    private void SignOutHere(string? message)
    {
        Hide();
        SignOutOfProvider(DatabaseScript.GetDataWithoutKey("LoginType", ""));
        DatabaseScript.ClearAllData(true);
        // The card settings went with the rest: whatever shows cards returns to the standard deck.
        SettingCards.Reapply();
        ViewController.Instance?.ChangeScreen(ScreenName.LoginScreen);
        if (message is not null) ToastNotification.ShowToast(message);
    }

    /// <summary>Ends the session of the provider <paramref name="loginType"/> names ("Google", "Facebook", "apple"); a phone login has none.</summary>
    public void SignOutOfProvider(string loginType)
    {
        switch (loginType)
        {
            case "Google":
                if ((googleSigninScript ??= Scene.FindObjectOfType<GoogleSigninScript>()) is { } google) google.OnSignOut();
                else SocialSignIn.Of(Scene).SignOut("google");
                break;
            case "Facebook":
                if ((authController ??= Scene.FindObjectOfType<AuthController>()) is { } facebook) facebook.logout();
                else SocialSignIn.Of(Scene).SignOut("facebook");
                break;
            case "apple":
                if ((withApple ??= Scene.FindObjectOfType<LoginWithApple>()) is { } apple) apple.signout();
                else SocialSignIn.Of(Scene).SignOut("apple");
                break;
        }
    }
}
