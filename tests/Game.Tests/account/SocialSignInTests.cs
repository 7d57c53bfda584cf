/*
 * Presses the login screen's Google, Facebook and Apple buttons and carries each sign-in through
 * to the stored login type and the profile form. AtLogin swaps in a SocialSignIn whose OpenBrowser
 * calls ChooseAsync, which loads the provider's page, posts the chosen account and follows the
 * redirect back to the game. Tests then press a button and run frames until a screen or a stored
 * value shows that the sign-in has landed. The last test goes round the browser and hands an id
 * straight to SocialLogin. Scenes collect in _owned and are disposed when the test ends.
 */
using System.Net;
using System.Web;
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;
using Utils = Game.zandor.Utils;

namespace Cardinal.Game.Tests.Account;

/// <summary>The login screen's provider buttons through the real browser sign-in, against the server's development identity provider.</summary>
public sealed class SocialSignInTests(BackendServer server) : IClassFixture<BackendServer>, IDisposable
{
    private readonly List<IDisposable> _owned = [];
    /// <summary>
    /// Redirects stay off so that ChooseAsync can check the provider's redirect and fetch its
    /// Location as a separate step. If the handler followed it, the status seen after the post
    /// would be that of the final page.
    /// </summary>
    private readonly HttpClient _browser = new(new HttpClientHandler { AllowAutoRedirect = false });

    public void Dispose()
    {
        foreach (var o in _owned) o.Dispose();
        _browser.Dispose();
    }

    /// <summary>The login screen, with a browser that picks the account named on the provider's page and follows the redirect back to the game.</summary>
    private SignInScene AtLogin(string name, string email, string picture = "")
    {
        // The scene is created with start: false so that the scripted SocialSignIn is provided
        // before the first frame runs.
        var scene = new SignInScene(server.ApiUrl, firstLaunch: false, start: false);
        _owned.Add(scene);
        scene.Scene.Provide(new SocialSignIn { OpenBrowser = (page, cancel) => ChooseAsync(page, name, email, picture, cancel) });
        scene.Host.RunFrames(1);
        scene.RunUntilScreen(ScreenName.LoginScreen);
        return scene;
    }

    private async Task ChooseAsync(Uri page, string name, string email, string picture, CancellationToken cancel)
    {
        using var shown = await _browser.GetAsync(page, cancel);
        Assert.Equal(HttpStatusCode.OK, shown.StatusCode);
        // The page's own query parameters are sent back as form fields beside the chosen account,
        // because the post goes to the page's path with the query cut off.
        var fields = HttpUtility.ParseQueryString(page.Query);
        var form = fields.AllKeys.ToDictionary(k => k!, k => fields[k]!);
        form["account_name"] = name;
        form["account_email"] = email;
        form["account_picture"] = picture;
        form["email_verified"] = "true";
        using var chosen = await _browser.PostAsync(new Uri(page.GetLeftPart(UriPartial.Path)), new FormUrlEncodedContent(form), cancel);
        Assert.Equal(HttpStatusCode.Redirect, chosen.StatusCode);
        // The browser goes back to the game's own listener, which ends the sign-in.
        using var back = await _browser.GetAsync(chosen.Headers.Location!, cancel);
        Assert.Equal(HttpStatusCode.OK, back.StatusCode);
    }

    [Fact]
    public void The_google_button_signs_a_new_player_in_and_leads_to_profile_completion_then_signs_the_same_account_in_again()
    {
        // A fresh address per run means the server cannot already know the account, so profile
        // completion must follow rather than the home screen.
        var email = $"g-{Guid.NewGuid():N}@example.com";
        var scene = AtLogin("Rosa Quill", email, "https://example.com/rosa.png");
        scene.Login.GoogleSignInBtn();
        scene.RunUntilScreen(ScreenName.CompleteProfile);
        Assert.Equal(("Google", Utils.GG), (DatabaseScript.GetDataWithoutKey("LoginType", ""), DBPlayerPrefs.GetInt("LOGGED")));
        var token = DatabaseScript.GetDataWithoutKey("Token", "");
        Assert.NotEqual("", token);
        Assert.Equal(("Rosa Quill", email), (scene.Profile.UsernameField!.Value, scene.Profile.EmailIDField!.Value));
        Assert.Equal("https://example.com/rosa.png", scene.Login.authController!.imageUrl);

        scene.Login.authController.Logout_Click();
        Assert.Equal(Utils.NONE, DBPlayerPrefs.GetInt("LOGGED"));
        scene.View.ChangeScreen(ScreenName.LoginScreen);
        scene.Login.GoogleSignInBtn();
        scene.RunUntil(() => DatabaseScript.GetDataWithoutKey("Token", "") != token, "the second sign-in");
    }

    public static TheoryData<string, string, string, string> Providers => new()
    {
        // provider, name on the page, e-mail on the page, "LoginType" stored
        { "facebook", "Femi Ade", "", "Facebook" },
        { "apple", "Ines Duarte", "ines@example.com", "apple" },
    };

    [Theory]
    [MemberData(nameof(Providers))]
    public void The_facebook_and_apple_buttons_sign_in_through_their_providers(string provider, string name, string email, string loginType)
    {
        var scene = AtLogin(name, email.Length > 0 ? email.Replace("@", $"+{Guid.NewGuid():N}@") : email);
        Assert.True(scene.Login.appleloginObj!.ActiveSelf);
        if (provider == "facebook") scene.Login.FacebookSignInBtn();
        else scene.Login.AppleSignInBtn();
        scene.RunUntilScreen(ScreenName.CompleteProfile);
        Assert.Equal(loginType, DatabaseScript.GetDataWithoutKey("LoginType", ""));
        // Apple's name comes beside the first sign-in's code, not in its token; it still reaches the form.
        Assert.Equal(name, scene.Profile.UsernameField!.Value);
        if (provider == "apple")
        {
            Assert.NotEqual("", DBPlayerPrefs.GetString(LoginWithApple.AppleUserIdKey));
            scene.Login.withApple!.signout();
            Assert.Equal("", DBPlayerPrefs.GetString(LoginWithApple.AppleUserIdKey));
        }
        else
        {
            Assert.Equal(Utils.FB, DBPlayerPrefs.GetInt("LOGGED"));
            Assert.True(LoginScript.callMethodAfterFBAuthentication);
        }
    }

    [Fact]
    public void A_social_login_without_a_token_of_the_provider_is_refused_with_the_servers_message()
    {
        var scene = AtLogin("x", "");
        // No provider page was visited, so this id comes with no proof from Google. The server's
        // refusal must surface as a toast while the login screen stays and no token is stored.
        scene.Login.SocialLogin("google", "someone-elses-id", "Gee", "", "g@example.com");
        scene.RunUntil(() => scene.Toasts.Count == 1, "the refusal");
        Assert.Equal("Please sign in with your Google account again.", scene.Toasts[0]);
        Assert.Equal(ScreenName.LoginScreen, scene.Current);
        Assert.Equal("", DatabaseScript.GetDataWithoutKey("Token", ""));
    }
}
