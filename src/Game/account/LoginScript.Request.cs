/*
 * Sends the "login" request for both the phone and the social path and acts on the reply. The
 * button handlers and SocialLogin fill the private fields first and then start Login, which hands
 * the reply to OnLogin. A phone reply leads to the code screen, where OTPScript completes the
 * sign-in. A social reply already carries the session token, so SocialSignedIn stores it and goes
 * on to home or to the profile form.
 */
using System.Collections;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Timing;
using UISystem;

namespace Game.zandor;

public sealed partial class LoginScript
{
    /// <summary>
    /// Compared with the login_type in the server's reply, not with the type that was sent.
    /// </summary>
    private static readonly string[] SocialTypes = ["facebook", "google", "apple"];

    /// <summary>The "login" request shared by the phone and social paths, with the values kept for it.</summary>
    private IEnumerator Login()
    {
        // The kept fields are read after this pause, so the request carries what they hold then,
        // not what they held when the routine started.
        yield return Wait.RealSeconds(0.1f);
        var device = Api.Device;
        var call = ApiCall.Post("login", withToken: false).Add("login_type", _typeName);
        if (_typeName != "phone")
        {
            call.Add("name", _name).Add("profile_pic", _profile_pic).Add("social_id", _id).Add("email", _email);
            // What the server believes: the provider's signed token for this sign-in, not the values above.
            if (_proof is not null) call.Add("id_token", _proof.IdToken).Add("nonce", _proof.Nonce);
        }
        else
            call.Add("phone", _id);
        // Device details go with both paths. Without a push source the device token is sent as
        // empty text rather than left out.
        call.Add("device_type", device.DeviceType)
            .Add("app_version", device.AppVersion)
            .Add("device_token", pushManager?.GetPushID() ?? "")
            .Add("device_name", device.Name)
            .Add("os_version", device.OperatingSystem)
            .Add("device_unique_id", device.UniqueId)
            .Add("processor_type", device.Processor)
            .Add("system_memory", device.MemoryMegabytes);
        yield return Api.Send(call, OnLogin);
    }

    private void OnLogin(ApiResult result)
    {
        // An unreadable reply is only logged and the player stays on the login screen; other
        // failures go to ApiErrors.React.
        if (result.Kind == ApiResultKind.Unreadable)
        {
            Log.Warning($"login error HTTP {result.ResponseCode}: the reply is not an envelope.");
            return;
        }
        if (!result.IsSuccess)
        {
            ApiErrors.React(result, nameof(LoginScript), ApiErrors.SignInToasted);
            return;
        }
        var d = result.Data;
        SignInReply.SetNextTournament(Home, d);
        if (Profile is { } profile)
        {
            // The server's name wins; only when it is empty does the name kept from this sign-in
            // fill the form. The fields are set without notifying their listeners.
            profile.UsernameField?.SetTextWithoutNotify(d.name.Length > 0 ? d.name : _name);
            profile.EmailIDField?.SetTextWithoutNotify(d.email);
        }
        if (SocialTypes.Contains(d.login_type))
        {
            SocialSignedIn(d);
            return;
        }
        if (Profile?.MobileNumberField is { } mobile)
        {
            mobile.SetTextWithoutNotify(d.phone);
            mobile.ReadOnly = true;
        }
        // OTPScript reads this key for both "verify_otp" and "resend_otp", so those requests carry
        // the number as the server returned it, not as it was typed.
        DatabaseScript.SetDataWithoutKey("phone", d.phone, true);
        if (Otp?.MobileNumberText is { } label) label.Content = d.phone;
        ViewController.Instance?.ChangeScreen(ScreenName.OTPScreen);
    }

    /// <summary>A social account's sign-in: its token is stored, then home (after the loading ring) or profile completion.</summary>
    private void SocialSignedIn(Data d)
    {
        // The last arm can only mean "apple", since OnLogin lets just the three social types
        // through; a new entry in SocialTypes needs its own arm here.
        DatabaseScript.SetDataWithoutKey("LoginType", d.login_type switch { "facebook" => "Facebook", "google" => "Google", _ => "apple" }, true);
        DatabaseScript.SetDataWithoutKey("Token", d.token, true);
        Api.SetProfileURL(d.profile_pic);
        if (SignInReply.IsYes(d.is_profile_completed))
        {
            UtilityModel.SetTournament(SignInReply.IsYes(d.push_notification_status));
            Api.SetName(d.name);
            Api.SetCoin(d.black_coins);
            StartRoutine(RingThenHome());
            return;
        }
        if (Profile?.Profile is { } picture) Api.DownloadImage(d.profile_pic, picture, false, null);
        ViewController.Instance?.ChangeScreen(ScreenName.CompleteProfile);
    }

    /// <summary>Runs the splash screen's loading ring (off screen) to full at 20 to 24 percent a second, then opens home.</summary>
    private IEnumerator RingThenHome()
    {
        var splash = SignInReply.Page<SplashScript>(ScreenName.SplashScreen);
        // A ring that is already full skips the animation, and home opens at once.
        if (splash?.RingFillImg is { } ring && ring.FillAmount < 1)
        {
            var percent = 0f;
            // The upper bound is exclusive, so the rate is 20 to 24 and the run takes about 5 to
            // 4.2 seconds.
            var rate = Random.Shared.Next(20, 25);
            while (ring.FillAmount < 1)
            {
                ring.FillAmount = percent / 100f;
                // The step that passes 100 fills the ring but leaves the text alone: going from
                // 99.8 to 100.2, it still reads 99%.
                if (percent <= 100 && splash.PercentageText is { } text) text.Content = "Loading...." + (int)percent + "%";
                percent += Clock.DeltaTime * rate;
                yield return null;
            }
        }
        ViewController.Instance?.ChangeScreen(ScreenName.HomeScreen);
    }
}
