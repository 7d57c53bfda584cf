using System.Collections;
using System.Globalization;
using Cardinal.Engine.Timing;
using Cardinal.Engine.UI;
using UISystem;
using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>
/// The first screen: fills its loading ring, then signs in again with the stored token ("autologin") when a sign-in
/// type is stored, or shows the login screen. After a scene restart it skips the ring.
/// </summary>
public sealed class SplashScript : UISystem.Screen
{
    /// <summary>True from launch until the first scene restart.</summary>
    public static bool isLoading { get => _isLoadingSlot.Value; set => _isLoadingSlot.Value = value; }
    private static readonly ContextStatic<bool> _isLoadingSlot = new(true);

    /// <summary>True until the splash has run once in this process.</summary>
    public static bool isFirstLoading { get => _isFirstLoadingSlot.Value; set => _isFirstLoadingSlot.Value = value; }
    private static readonly ContextStatic<bool> _isFirstLoadingSlot = new(true);

    /// <summary>The loading ring (radial fill, 0 to 1).</summary>
    public Image? RingFillImg;

    /// <summary>Shows "Loading...." with the percentage.</summary>
    public Text? PercentageText;

    /// <summary>Loading progress in percent; grows each fixed step.</summary>
    public float ExtraTimer;

    /// <summary>Growth of <see cref="ExtraTimer"/> in percent per second; redrawn while the ring fills.</summary>
    public int MultiValue = 20;

    /// <summary>The backend client.</summary>
    public WebAPIManager? webAPIManager;

    /// <summary>The shared reply holder.</summary>
    public GameData userData = GameData.Instance;

    /// <summary>The profile-completion screen, whose form is filled from the sign-in reply.</summary>
    public CompleteProfileScript? completeProfileScript;

    /// <summary>The home screen, which receives the next tournament's time.</summary>
    public HomeScript? homeScript;

    /// <summary>Draws the ring's growth rates; tests seed it.</summary>
    public Random random = new();

    private WebAPIManager Api => webAPIManager ??= WebAPIManager.Of(Scene, nameof(SplashScript));

    private CompleteProfileScript? Profile => completeProfileScript ??= SignInReply.Page<CompleteProfileScript>(ScreenName.CompleteProfile);

    private HomeScript? Home => homeScript ??= SignInReply.Page<HomeScript>(ScreenName.HomeScreen);

    private static bool HasStoredSignIn => DatabaseScript.GetDataWithoutKey("LoginType", "").Length > 0;

    /// <inheritdoc/>
    protected override void Start()
    {
        Scene.Host.KeepScreenAwake = true;
        if (isLoading)
        {
            isFirstLoading = false;
            StartRoutine(LoadingWait());
        }
        else if (HasStoredSignIn)
        {
            StartRoutine(AutoLogin());
        }
        else
        {
            StartRoutine(LoadingWait());
            ViewController.Instance?.ChangeScreen(ScreenName.LoginScreen);
        }
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (RingFillImg is null || RingFillImg.FillAmount >= 1) return;
        RingFillImg.FillAmount = ExtraTimer / 100f;
        var percent = (int)ExtraTimer;
        if (percent <= 100 && PercentageText is not null)
            PercentageText.Content = "Loading...." + percent.ToString(CultureInfo.InvariantCulture) + "%";
        ExtraTimer += Clock.FixedDeltaTime * MultiValue;
    }

    /// <summary>Waits for the ring to fill, redrawing its rate, then signs in automatically or shows the login screen.</summary>
    private IEnumerator LoadingWait()
    {
        while (RingFillImg is not null && RingFillImg.FillAmount < 1)
        {
            yield return Wait.Seconds(0.2f);
            MultiValue = random.Next(15, 30);
        }
        yield return Wait.Seconds(0.1f);
        // After a restart with nothing stored the login screen was shown at once and the ring runs on
        // behind it; a player who has meanwhile moved on (to the code screen) is not sent back.
        if (ViewController.Instance is { } view && view.currentView is { } current && current != this
            && current != view.GetScreen<LoginScript>(ScreenName.LoginScreen)) yield break;
        if (HasStoredSignIn) StartRoutine(AutoLogin());
        else ViewController.Instance?.ChangeScreen(ScreenName.LoginScreen);
    }

    /// <summary>"autologin" with the stored token; see <see cref="OnAutoLogin"/>.</summary>
    private IEnumerator AutoLogin()
    {
        var call = ApiCall.Post("autologin", withToken: true)
            .Add("app_version", Scene.Host.AppInfo.Version)
            .Add("device_type", Api.Device.DeviceType);
        yield return Api.Send(call, OnAutoLogin);
    }

    private void OnAutoLogin(ApiResult result)
    {
        switch (result.Kind)
        {
            case ApiResultKind.Success:
                SignedIn(result.Data);
                break;
            case ApiResultKind.Refused:
                ToastNotification.ShowToast(result.Message);
                break;
            case ApiResultKind.ErrorReply when result.Status is 0 or 3 or ApiErrors.ExpiredToken:
                // The stored sign-in is refused for good: forget it and start over at the login screen.
                if (result.Status == 0) ToastNotification.ShowToast(result.Message);
                DatabaseScript.ClearAllData(true);
                ViewController.Instance?.ChangeScreen(ScreenName.LoginScreen);
                if (result.Status != 0) ToastNotification.ShowToast(result.Message);
                break;
        }
    }

    private void SignedIn(Data d)
    {
        SignInReply.SetNextTournament(Home, d);
        DatabaseScript.SetDataWithoutKey("Playerid", d.id.ToString(CultureInfo.InvariantCulture), true);
        Profile?.Fill(d.name, d.email, d.phone);
        UiManager.currentgamble = d.current_gamble_rule_type;
        Api.SetName(d.name);
        Api.SetCoin(d.black_coins);
        Api.SetProfileURL(d.profile_pic);
        Api.DownloadbackcardImage(d.card_back_image);
        SignInReply.SetCrown(Api, d);
        DatabaseScript.SetDataWithoutKey("level", d.level.ToString(CultureInfo.InvariantCulture), true);
        UtilityModel.SetTournament(SignInReply.IsYes(d.push_notification_status));
        SignInReply.SetAdFlags(d);
        if (SignInReply.IsYes(d.is_profile_completed))
        {
            ViewController.Instance?.ChangeScreen(ScreenName.HomeScreen);
            return;
        }
        if (Profile?.Profile is { } picture) Api.DownloadImage(d.profile_pic, picture, false, null);
        ViewController.Instance?.ChangeScreen(ScreenName.CompleteProfile);
    }
}
