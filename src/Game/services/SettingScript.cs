using System.Collections;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The settings popup (<c>SettingScreen</c>): switches for sound effects, music, chat and tournament notifications (the
/// last kept by the backend), the four-colour deck and larger cards, the four links of the app configuration, sign-out
/// of whichever way the player signed in, and the deletion of the account after a confirmation.
/// </summary>
public sealed partial class SettingScript : Popup
{
    /// <summary>The application key "get_app_configuration_variables" asks for: CARDINAL_APPLICATION_KEY, else the key this build ships.</summary>
    public string applicationKey = Environment.GetEnvironmentVariable("CARDINAL_APPLICATION_KEY") is { Length: > 0 } key ? key : "5B1D0F3A2C7E4B8D6F0A1C3E5B7D9";

    public Image? SoundImg;
    public Image? MusicImg;
    public Image? ChatImg;
    public Image? Tournament_Noti_Img;
    public Image? FourColourImg;
    public Image? LargeCardsImg;

    /// <summary>The switch picture while a setting is on.</summary>
    public Sprite? ON;

    /// <summary>The switch picture while a setting is off.</summary>
    public Sprite? OFF;

    /// <summary>The reply holder.</summary>
    public GameData userData = GameData.Instance;

    /// <summary>The backend client (the scene's when not set).</summary>
    public WebAPIManager? webAPIManager;

    /// <summary>The social sign-in components, signed out of at logout (the scene's when not set).</summary>
    public GoogleSigninScript? googleSigninScript;
    public AuthController? authController;
    public LoginWithApple? withApple;

    /// <summary>The panel with the sign-out and delete-account buttons.</summary>
    public GameObject? LogoutObj;

    /// <summary>The delete-account confirmation.</summary>
    public GameObject? deleteaccountObj;

    // The links of the last configuration that arrived; kept here, as later requests replace the shared reply holder.
    public string RULES_LINK = "";
    public string TERMS_LINK = "";
    public string POLICY_LINK = "";
    public string CONTACT_US_LINK = "";

    private bool _requesting;

    private WebAPIManager? Api => webAPIManager is { IsDestroyed: false } known ? known : webAPIManager = WebAPIManager.Find(Scene);

    /// <summary>Shows the popup with the sign-out panel, the switches as they stand, and asks for the links.</summary>
    public override void Show()
    {
        deleteaccountObj?.SetActive(false);
        LogoutObj?.SetActive(true);
        SFXButtons(false);
        MusicButtons(false);
        ChatButtons(false);
        FourColourButtons(false);
        LargeCardsButtons(false);
        StartRoutine(AppConfiguration());
        TournamentNotificationButtons(false);
        base.Show();
    }

    /// <summary>With <paramref name="isChange"/>, switches sound effects over; then shows whether they are on.</summary>
    public void SFXButtons(bool isChange)
    {
        if (isChange)
        {
            Click();
            UtilitySound.Instance?.ToggleSound();
        }
        SetImage(SoundImg, UtilityModel.GetSound());
    }

    /// <summary>With <paramref name="isChange"/>, switches music over; then shows whether it is on.</summary>
    public void MusicButtons(bool isChange)
    {
        if (isChange)
        {
            Click();
            UtilitySound.Instance?.ToggleMusic();
        }
        SetImage(MusicImg, UtilityModel.GetMusic());
    }

    /// <summary>With <paramref name="isChange"/>, switches chat over; then shows whether it is on.</summary>
    public void ChatButtons(bool isChange)
    {
        if (isChange)
        {
            Click();
            UtilitySound.Instance?.ToggleChat();
        }
        SetImage(ChatImg, UtilityModel.GetChat());
    }

    /// <summary>With <paramref name="isChange"/>, asks the backend to switch tournament notifications over; shows the stored flag.</summary>
    public void TournamentNotificationButtons(bool isChange)
    {
        if (isChange)
        {
            Click();
            if (!_requesting) StartRoutine(TournamentNotification());
        }
        SetImage(Tournament_Noti_Img, UtilityModel.GetTournament());
    }

    /// <summary>With <paramref name="isChange"/>, switches the four-colour deck over (applied at once); then shows whether it is on.</summary>
    public void FourColourButtons(bool isChange)
    {
        if (isChange)
        {
            Click();
            SettingCards.SetFourColour(!SettingCards.GetFourColour());
        }
        SetImage(FourColourImg, SettingCards.GetFourColour());
    }

    /// <summary>With <paramref name="isChange"/>, switches larger cards over (applied at once); then shows whether they are on.</summary>
    public void LargeCardsButtons(bool isChange)
    {
        if (isChange)
        {
            Click();
            SettingCards.SetLargeCards(!SettingCards.GetLargeCards());
        }
        SetImage(LargeCardsImg, SettingCards.GetLargeCards());
    }

    public void HowToPlayBtn() => Open(RULES_LINK);
    public void TermsandConditionsBtn() => Open(TERMS_LINK);
    public void PrivacyPolicyBtn() => Open(POLICY_LINK);
    public void ContactUsBtn() => Open(CONTACT_US_LINK);

    /// <summary>Signs out: the backend revokes the token, then the device forgets the player.</summary>
    public void LogoutBtn()
    {
        Click();
        if (!_requesting) StartRoutine(Logout());
    }

    /// <summary>The delete-account button: asks for confirmation first.</summary>
    public void DeleteAccountBtn()
    {
        Click();
        LogoutObj?.SetActive(false);
        deleteaccountObj?.SetActive(true);
    }

    /// <summary>Backs out of the deletion.</summary>
    public void CancelDeleteBtn()
    {
        Click();
        deleteaccountObj?.SetActive(false);
        LogoutObj?.SetActive(true);
    }

    /// <summary>The confirmed deletion: the backend erases the account's personal data and revokes its tokens, then the device forgets the player.</summary>
    public void DeleteAccount()
    {
        Click();
        if (!_requesting) StartRoutine(Delete());
    }

    /// <summary>Hides the popup.</summary>
    public void CloseBtn()
    {
        Click();
        Hide();
    }

    private static void Click() => UtilitySound.Instance?.ButtonClickSound();

    private void SetImage(Image? image, bool on)
    {
        if (image is null) return;
        image.Sprite = on ? ON : OFF;
        image.Color = on ? Theme.Green : Theme.InkSoft;
    }

    /// <summary>Opens a configured address in the system browser; only web and mail addresses, and nothing before the configuration arrived.</summary>
    private void Open(string link)
    {
        Click();
        if (string.IsNullOrWhiteSpace(link)) return;
        if (!Uri.TryCreate(link.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            Log.Warning($"Settings: the configured link is not a web or mail address; not opened (scheme \"{uri?.Scheme ?? "none"}\").");
            return;
        }
        Scene.Host.OpenUrl(uri.AbsoluteUri);
    }
}
