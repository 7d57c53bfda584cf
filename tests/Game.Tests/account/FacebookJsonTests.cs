/*
 * Checks that a Facebook profile given as JSON turns into a login request and a stored sign-in,
 * and that empty input has no effect. The constructor queues the login reply before the scene
 * starts, and the tests call FacebookApi directly instead of going through a provider's page.
 */
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Account;

public sealed class FacebookJsonTests : IDisposable
{
    private readonly CannedServer _backend = new();
    private readonly SignInScene _scene;

    public FacebookJsonTests()
    {
        // The "N" for is_profile_completed is what leads to the profile screen instead of home.
        _backend.Envelope("/api/login", 200, 1, "ok", """{"login_type":"facebook","token":"ft","name":"Femi","is_profile_completed":"N"}""");
        _scene = new SignInScene(_backend.ApiUrl, firstLaunch: false);
        _scene.RunUntilScreen(ScreenName.LoginScreen);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _backend.Dispose();
    }

    private FacebookScript Facebook => _scene.Scene.FindObjectOfType<FacebookScript>()!;

    [Fact]
    public void A_facebook_profile_as_json_signs_in_with_its_id_as_the_picture_no_e_mail_and_its_token()
    {
        Facebook.FacebookApi("""{"id":"10203","name":"Femi Ade","email":"femi@example.com","id_token":"h.p.s","nonce":"n-1"}""", true);
        // The reply arrives later, so the stored token serves as the sign that it has been
        // handled.
        _scene.RunUntil(() => DatabaseScript.GetDataWithoutKey("Token", "") == "ft", "the sign-in");
        Assert.Equal("10203", DatabaseScript.GetDataWithoutKey("Kcurrentavtar", ""));
        Assert.True(LoginScript.callMethodAfterFBAuthentication);
        var form = _backend.Single("/api/login").Form.ToDictionary(f => f.Key, f => f.Value);
        // The id fills both social_id and profile_pic, and email goes out empty although the JSON
        // has one.
        Assert.Equal(("facebook", "10203", "10203", "", "h.p.s", "n-1"),
            (form["login_type"], form["social_id"], form["profile_pic"], form["email"], form["id_token"], form["nonce"]));
        Assert.Equal(ScreenName.CompleteProfile, _scene.Current);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Empty_json_does_nothing(string? json)
    {
        Facebook.FacebookApi(json!, true);
        _scene.Settle(200);
        Assert.DoesNotContain(_backend.Requests, r => r.Path == "/api/login");
        Assert.Equal(ScreenName.LoginScreen, _scene.Current);
    }
}
