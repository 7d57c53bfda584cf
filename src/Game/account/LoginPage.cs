/*
 * Builds the login screen in code and returns its LoginScript with the number field, the provider
 * buttons and the sign-in components already wired. The page is created first because the buttons
 * below take its methods as their click handlers. Clicks go to LoginScript, which passes the
 * social ones on to AuthController or LoginWithApple; these components sit on a child object of
 * the page and report back through their loginScript.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Builds the login screen: the mobile number with its button, and the social sign-in buttons under an "or".</summary>
public static class LoginPage
{
    /// <summary>
    /// Shared width of the number field, its caption, the main button and the "or" row; the three
    /// provider columns are derived from it too, so they stay flush with the field at both ends.
    /// </summary>
    private const float Inner = 620;

    /// <summary>The login page under <paramref name="root"/>.</summary>
    public static LoginScript Build(GameObject root)
    {
        var (page, content) = PageFactory.Screen<LoginScript>(root, "LoginScreen");
        AccountPageParts.CardFan(content, "LeftCards", new Vector2(-640, -40), 12, "Spades_A", "Hearts_K", "Clubs_Q");
        AccountPageParts.CardFan(content, "RightCards", new Vector2(640, -40), -12, "Diamonds_J", "Joker_Red", "Hearts_2");
        AccountPageParts.Logo(content, new Vector2(0, 400), 0.8f);

        var panel = AccountPageParts.Panel(content, "SIGN IN", new Vector2(760, 600), new Vector2(0, -110));
        UiFactory.Label(panel, "Subtitle", "Enter your mobile number and we'll text you a code.", new Vector2(Inner, 40), new Vector2(0, 152), Theme.SmallSize + 2, Theme.InkSoft);
        AccountPageParts.Caption(panel, "MOBILE NUMBER", Inner, new Vector2(0, 116));
        page.MobileNumberField = AccountPageParts.Field(panel, "MobileNumber", "e.g. +44 7700 900123", Inner, new Vector2(0, 50), ContentType.Standard, 20);
        UiFactory.Button(panel, "LoginButton", "GET CODE", new Vector2(Inner, Theme.ButtonHeight), new Vector2(0, -70), ButtonStyle.Primary, page.LoginWithMobileNumberBtn);
        // Submitting the field runs the same handler as the button, so the length check in
        // LoginWithMobileNumberBtn applies to both.
        page.MobileNumberField.OnSubmit.AddListener(_ => page.LoginWithMobileNumberBtn());

        // Each line is 250 wide and centred 185 from the middle, so it runs from 60 to 310, the
        // edge of the 620 row. The text takes 40 to either side, which leaves a gap of 20.
        var rule = UiFactory.Rect(panel, "Or", new Vector2(Inner, 40), new Vector2(0, -150));
        UiFactory.Picture(rule, "LineLeft", null, new Vector2(250, 2), new Vector2(-185, 0), Color.FromBytes(214, 206, 190)).RaycastTarget = false;
        UiFactory.Picture(rule, "LineRight", null, new Vector2(250, 2), new Vector2(185, 0), Color.FromBytes(214, 206, 190)).RaycastTarget = false;
        UiFactory.Label(rule, "Text", "or", new Vector2(80, 36), default, Theme.SmallSize, Theme.InkSoft);

        // One row of provider buttons; the Apple button is shown where the Apple service exists.
        var width = (Inner - 2 * 16) / 3f;
        // Centre of column i, measured from the middle of the panel. With a width of (620 - 32) /
        // 3 = 196 the centres are -212, 0 and 212, one width plus the gap of 16 apart.
        float Column(int i) => -Inner / 2f + width / 2f + i * (width + 16);
        var (google, googleClick) = SocialButton(panel, "GoogleButton", "Google", "G", Color.White, Theme.Ink, Theme.Blue, width, new Vector2(Column(0), -228));
        googleClick.OnClick.AddListener(page.GoogleSignInBtn);
        page.googlesigninObj = google;
        var (_, facebookClick) = SocialButton(panel, "FacebookButton", "Facebook", "f", Color.FromBytes(24, 119, 242), Color.White, Color.White, width, new Vector2(Column(1), -228));
        facebookClick.OnClick.AddListener(page.FacebookSignInBtn);
        var (apple, appleClick) = SocialButton(panel, "AppleButton", "Apple", "A", Color.FromBytes(20, 20, 22), Color.White, Color.White, width, new Vector2(Column(2), -228));
        appleClick.OnClick.AddListener(page.AppleSignInBtn);
        // LoginScript.Start hides this object and InitializeLoginMenu shows it again, so it must
        // be the holder, which takes the border along with the button.
        page.appleloginObj = apple;

        // Each component gets this page as its loginScript, so results come to it directly and the
        // fallback to LoginScript.Instance is not needed.
        var providers = page.GameObject.Scene.CreateObject("SignInProviders", page.GameObject);
        page.authController = providers.AddComponent<AuthController>();
        page.authController.loginScript = page;
        providers.AddComponent<GoogleSigninScript>().loginScript = page;
        providers.AddComponent<FacebookScript>().loginScript = page;
        page.withApple = providers.AddComponent<LoginWithApple>();
        page.withApple.loginScript = page;
        return page;
    }

    /// <summary>
    /// Makes one provider button inside a holder 6 units larger, which leaves a 3 unit border on
    /// each side. The caller gets the holder to show or hide the whole and the button to attach its
    /// click.
    /// </summary>
    private static (GameObject Holder, Button Button) SocialButton(GameObject parent, string name, string label, string mark, Color fill, Color ink, Color markColor, float width, Vector2 position)
    {
        var holder = UiFactory.Rect(parent, name, new Vector2(width + 6, 90), position);
        UiFactory.Panel(holder, "Border", new Vector2(width + 6, 90), default, Color.FromBytes(214, 206, 190)).RaycastTarget = false;
        var button = UiFactory.Button(holder, "Button", "", new Vector2(width, 84), default, ButtonStyle.Plain);
        button.GameObject.GetComponent<Image>()!.Color = fill;
        // Relies on UiFactory.Button giving the button a child named "Text" with a Text component;
        // the button is created with an empty label that is filled and restyled here.
        var text = button.GameObject.Find("Text")!.GetComponent<Text>()!;
        text.Content = label;
        text.Color = ink;
        // The mark stands at the left; the label has the rest of the button, shrinking to fit.
        text.Transform.Size = new Vector2(width - 70, 60);
        text.Transform.LocalPosition = new Vector3(28, 0, 0);
        text.FontSize = Theme.BodySize - 6;
        text.BestFit = true;
        UiFactory.Label(button.GameObject, "Mark", mark, new Vector2(44, 60), new Vector2(-width / 2f + 30, 0), 40, markColor, bold: true).RaycastTarget = false;
        return (holder, button);
    }
}
