using System.Collections;
using System.Globalization;
using Cardinal.Engine.Timing;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The code screen: the player types the four-digit code texted to the number ("verify_otp"); a one-minute
/// countdown must run out before a new code can be asked for ("resend_otp").
/// </summary>
public sealed class OTPScript : UISystem.Screen
{
    /// <summary>Seconds before a new code may be asked for.</summary>
    public const int CountdownSeconds = 60;

    /// <summary>Receives the typed code.</summary>
    public InputField? OTPInputField;

    /// <summary>One box per code digit, showing the typed digits.</summary>
    public Text[] OTPField = [];

    /// <summary>The countdown.</summary>
    public Text? OTPExpireText;

    /// <summary>Asks for a new code; usable once the countdown has run out.</summary>
    public Button? ResendOTP;

    /// <summary>Engine time at which the countdown ends.</summary>
    public float ExpireTime;

    /// <summary>The number the code was sent to.</summary>
    public Text? MobileNumberText;

    /// <summary>The backend client.</summary>
    public WebAPIManager? webAPIManager;

    /// <summary>Gives the device's push subscription id; none means an empty device token.</summary>
    public IPushIdSource? pushManager;

    /// <summary>The shared reply holder.</summary>
    public GameData userData = GameData.Instance;

    /// <summary>The home screen, which receives the next tournament's time.</summary>
    public HomeScript? homeScript;

    private Routine? _countdown;

    private WebAPIManager Api => webAPIManager ??= WebAPIManager.Of(Scene, nameof(OTPScript));

    private HomeScript? Home => homeScript ??= SignInReply.Page<HomeScript>(ScreenName.HomeScreen);

    private static string StoredPhone => DatabaseScript.GetDataWithoutKey("phone", "");

    /// <summary>Empties the code and its boxes, starts the countdown, then shows the screen.</summary>
    public override void Show()
    {
        OTPInputField?.SetTextWithoutNotify("");
        foreach (var box in OTPField) box.Content = "";
        StartCountdown();
        base.Show();
        OTPInputField?.ActivateInputField();
    }

    /// <summary>The code is the screen's only input: while nothing else has the keyboard (a click beside the boxes, the window's focus coming back), it takes it.</summary>
    protected override void Update()
    {
        if (isActive && OTPInputField is { IsFocused: false } field && Scene.Events.Focused is null && field.IsActiveAndEnabled) field.ActivateInputField();
    }

    /// <summary>Bound to the code input's changes: box i shows character i of a non-empty value; boxes past its end keep what they showed.</summary>
    public void OTPFieldChangeValue(string value)
    {
        if (string.IsNullOrEmpty(value)) return;
        for (var i = 0; i < value.Length && i < OTPField.Length; i++) OTPField[i].Content = value[i].ToString();
    }

    /// <summary>Sends the code when it has exactly four characters; otherwise asks for a correct one.</summary>
    public void VarifyOTPBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        var code = OTPInputField?.Value ?? "";
        if (code.Length != 4)
        {
            ToastNotification.ShowToast("please Enter Correct OTP");
            return;
        }
        StartRoutine(Verify(StoredPhone, code));
    }

    /// <summary>Asks for a new code for the stored number.</summary>
    public void ResendOTPBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        StartRoutine(Resend(StoredPhone));
    }

    /// <summary>Back to the login screen.</summary>
    public void CloseBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        ViewController.Instance?.ChangeScreen(ScreenName.LoginScreen);
    }

    /// <summary>The countdown's text for <paramref name="seconds"/> left: "00:00" at or below zero, else minutes and seconds in two digits each.</summary>
    public static string CountdownText(int seconds) => seconds <= 0
        ? "00:00"
        : string.Format(CultureInfo.InvariantCulture, "<size=40>{0}:{1}</size>", (seconds / 60).ToString("00", CultureInfo.InvariantCulture),
            (seconds % 60).ToString("00", CultureInfo.InvariantCulture));

    private void StartCountdown()
    {
        // Showing the screen again restarts the minute rather than running two countdowns side by side.
        StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        ExpireTime = (float)Clock.Time + CountdownSeconds;
        while (true)
        {
            var left = (int)(ExpireTime - (float)Clock.Time);
            if (OTPExpireText is not null) OTPExpireText.Content = CountdownText(left);
            if (left <= 0)
            {
                if (ResendOTP is not null) ResendOTP.Interactable = true;
                _countdown = null;
                yield break;
            }
            if (ResendOTP is not null) ResendOTP.Interactable = false;
            yield return null;
        }
    }

    private IEnumerator Verify(string phone, string code)
    {
        var device = Api.Device;
        var call = ApiCall.Post("verify_otp", withToken: false)
            .Add("phone", phone)
            .Add("otp", code)
            .Add("device_type", device.DeviceType)
            .Add("device_token", pushManager?.GetPushID() ?? "")
            .Add("device_name", device.Name)
            .Add("os_version", device.OperatingSystem)
            .Add("app_version", "1.0")
            .Add("processor_type", device.Processor)
            .Add("system_memory", device.MemoryMegabytes)
            .Add("deviceModel", device.Model);
        yield return Api.Send(call, result =>
        {
            if (result.IsSuccess) Verified(result.Data);
            else ApiErrors.React(result, nameof(OTPScript), ApiErrors.SignInToasted);
        });
    }

    private void Verified(Data d)
    {
        SignInReply.SetNextTournament(Home, d);
        DatabaseScript.SetDataWithoutKey("phone", d.phone, true);
        Api.SetName(d.name);
        Api.SetCoin(d.black_coins);
        DatabaseScript.SetDataWithoutKey("PlayerName", d.name, true);
        DatabaseScript.SetDataWithoutKey("Playerid", d.id.ToString(CultureInfo.InvariantCulture), true);
        DatabaseScript.SetDataWithoutKey("Coins", d.black_coins.ToString(CultureInfo.InvariantCulture), true);
        // Every routine of this screen, this one included: the steps below run on to the end of this step.
        StopAllRoutines();
        _countdown = null;
        UiManager.currentgamble = d.current_gamble_rule_type;
        DatabaseScript.SetDataWithoutKey("LoginType", "guest", true);
        DatabaseScript.SetDataWithoutKey("Token", d.token, true);
        Api.SetProfileURL(d.profile_pic);
        Api.DownloadbackcardImage(d.card_back_image);
        SignInReply.SetCrown(Api, d);
        DatabaseScript.SetDataWithoutKey("level", d.level.ToString(CultureInfo.InvariantCulture), true);
        ViewController.Instance?.ChangeScreen(SignInReply.IsYes(d.is_profile_completed) ? ScreenName.HomeScreen : ScreenName.CompleteProfile);
        SignInReply.SetAdFlags(d);
    }

    private IEnumerator Resend(string phone)
    {
        var call = ApiCall.Post("resend_otp", withToken: false).Add("phone", phone);
        yield return Api.Send(call, result =>
        {
            if (result.IsSuccess)
            {
                StopAllRoutines();
                StartCountdown();
            }
            else
            {
                ApiErrors.React(result, nameof(OTPScript));
            }
        });
    }
}
