using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>
/// Profile completion: the player's picture and a form with user name, e-mail and mobile number, filled from the
/// sign-in reply. Submitting checks the e-mail and the number on the device, then "complete_profile" sends the
/// name and e-mail; success sets the player up as an automatic sign-in does and opens the home screen.
/// </summary>
public sealed class CompleteProfileScript : UISystem.Screen
{
    /// <summary>The e-mail pattern, matched against the whole text.</summary>
    public const string MatchEmailPattern =
        @"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$";

    // "\w" means a letter, a digit or the underscore here; the regular-expression engine's own \w also takes
    // combining marks and other connector punctuation, so it is spelled out. A timeout keeps a pathological
    // text from stalling the frame.
    private static readonly Regex EmailPattern = new(MatchEmailPattern.Replace(@"\w", @"\p{L}\p{Nd}_", StringComparison.Ordinal),
        RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(200));

    /// <summary>The player's picture.</summary>
    public Image? Profile;

    /// <summary>The user name.</summary>
    public InputField? UsernameField;

    /// <summary>The e-mail address.</summary>
    public InputField? EmailIDField;

    /// <summary>The mobile number; read-only after a phone sign-in.</summary>
    public InputField? MobileNumberField;

    /// <summary>The home screen, which receives the next tournament's time.</summary>
    public HomeScript? homeScript;

    /// <summary>The shared reply holder.</summary>
    public GameData userData = GameData.Instance;

    /// <summary>The backend client.</summary>
    public WebAPIManager? webAPIManager;

    private WebAPIManager? _subscribed;

    private WebAPIManager Api => webAPIManager ??= WebAPIManager.Of(Scene, nameof(CompleteProfileScript));

    private HomeScript? Home => homeScript ??= SignInReply.Page<HomeScript>(ScreenName.HomeScreen);

    /// <summary>True when <paramref name="email"/> is given and matches the e-mail pattern.</summary>
    public static bool validateEmail(string? email)
    {
        if (string.IsNullOrEmpty(email)) return false;
        try
        {
            return EmailPattern.IsMatch(email);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    /// <summary>Fills the form's three fields (the sign-in replies do).</summary>
    public void Fill(string name, string email, string phone)
    {
        UsernameField?.SetTextWithoutNotify(name);
        EmailIDField?.SetTextWithoutNotify(email);
        MobileNumberField?.SetTextWithoutNotify(phone);
    }

    /// <summary>Checks the form and, when it passes, sends "complete_profile".</summary>
    public void SubmitBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        var valid = true;
        var email = EmailIDField?.Value ?? "";
        if (email.Length > 0 && !validateEmail(email))
        {
            ToastNotification.ShowToast("Please Enter Valid Email Id");
            valid = false;
        }
        var mobile = MobileNumberField?.Value ?? "";
        if (mobile.Length is > 0 and < 4)
        {
            ToastNotification.ShowToast("Please Enter Valid Mobile Number...");
            return;
        }
        if (valid) StartRoutine(CompleteProfile(UsernameField?.Value ?? "", email));
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _subscribed = webAPIManager ??= WebAPIManager.Find(Scene);
        if (_subscribed is not null) _subscribed.ProfileURLUpdated += ShowPicture;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.ProfileURLUpdated -= ShowPicture;
        _subscribed = null;
    }

    private void ShowPicture(string url)
    {
        if (Profile is not null) Api.DownloadImage(url, Profile, false, null);
    }

    private IEnumerator CompleteProfile(string name, string email)
    {
        var call = ApiCall.Post("complete_profile", withToken: true).Add("name", name).Add("email", email);
        yield return Api.Send(call, result =>
        {
            if (result.IsSuccess) Completed(result.Data);
            else ApiErrors.React(result, nameof(CompleteProfileScript));
        });
    }

    private void Completed(Data d)
    {
        SignInReply.SetNextTournament(Home, d);
        Api.SetName(d.name);
        Api.SetCoin(d.black_coins);
        UiManager.currentgamble = d.current_gamble_rule_type;
        DatabaseScript.SetDataWithoutKey("Playerid", d.id.ToString(CultureInfo.InvariantCulture), true);
        Api.DownloadbackcardImage(d.card_back_image);
        SignInReply.SetCrown(Api, d);
        DatabaseScript.SetDataWithoutKey("level", d.level.ToString(CultureInfo.InvariantCulture), true);
        UtilityModel.SetTournament(SignInReply.IsYes(d.push_notification_status));
        SignInReply.SetAdFlags(d);
        ViewController.Instance?.ChangeScreen(ScreenName.HomeScreen);
    }
}
