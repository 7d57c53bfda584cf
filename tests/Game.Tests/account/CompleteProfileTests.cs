/*
 * Drives the profile-completion screen against a canned HTTP server and checks what the player is
 * shown, what is sent and what is stored. The constructor has a token stored through the scene's
 * setup callback, waits for the login screen and then jumps straight to the profile screen, so
 * each test starts there with a server of its own. A test queues its reply with Envelope before
 * pressing SubmitBtn, then pumps the scene until a toast or a new screen shows that the reply was
 * handled.
 */
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Account;

public sealed class CompleteProfileTests : IDisposable
{
    private readonly CannedServer _backend = new();
    private readonly SignInScene _scene;

    public CompleteProfileTests()
    {
        _scene = new SignInScene(_backend.ApiUrl, p => DatabaseScript.SetDataWithoutKey("Token", "tok", true), firstLaunch: false);
        _scene.RunUntilScreen(ScreenName.LoginScreen);
        _scene.View.ChangeScreen(ScreenName.CompleteProfile);
    }

    public void Dispose()
    {
        // The scene goes first, so the client is gone before the server it talks to.
        _scene.Dispose();
        _backend.Dispose();
    }

    [Theory]
    [InlineData("a@bc.de", true)]
    [InlineData("ab@cd.com", true)]
    [InlineData("first.last-name@mail.example.org", true)]
    [InlineData("x@ab.c.de", false)]
    [InlineData("a@b.cd", false)]
    [InlineData("ab@c.de", false)]
    [InlineData("7@example.com", false)]
    [InlineData("77@example.com", true)]
    [InlineData("z@example.com", true)]
    [InlineData("name@example.museum", false)]
    [InlineData("name@example.info", true)]
    [InlineData("name@192.168.0.255", true)]
    [InlineData("name@256.1.1.1", false)]
    [InlineData("name@1.2.3", false)]
    [InlineData("josé@correo.es", true)]
    [InlineData("a\u0301b@example.com", false)]
    [InlineData("name@example.com ", false)]
    [InlineData("name example@mail.com", false)]
    [InlineData("", false)]
    public void The_email_pattern_matches_the_whole_text(string email, bool valid) =>
        Assert.Equal(valid, CompleteProfileScript.validateEmail(email));

    [Fact]
    public void A_pathological_email_is_rejected_rather_than_stalling_the_frame()
    {
        // This makes 10,000 characters that nearly match and then end at the @, the kind of input
        // on which a backtracking pattern can take far longer than its length suggests.
        var nasty = string.Concat(Enumerable.Repeat("a.", 5000)) + "@";
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.False(CompleteProfileScript.validateEmail(nasty));
        Assert.True(clock.ElapsedMilliseconds < 2000);
    }

    [Fact]
    public void An_invalid_email_and_a_short_number_are_both_reported_in_order_and_nothing_is_sent()
    {
        _scene.Profile.Fill("Ann", "not-an-email", "123");
        _scene.Profile.SubmitBtn();
        // Settling gives a wrongly sent request time to arrive, since its absence is asserted
        // below.
        _scene.Settle(200);
        Assert.Equal(["Please Enter Valid Email Id", "Please Enter Valid Mobile Number..."], _scene.Toasts);
        Assert.DoesNotContain(_backend.Requests, r => r.Path == "/api/complete_profile");
    }

    /// <summary>
    /// An empty email passes here although validateEmail refuses "", so the pattern is not applied
    /// to a blank field. A blank number passes too, and "1234" is just long enough where "123" was
    /// not.
    /// </summary>
    [Theory]
    [InlineData("Ann", "", "1234")]
    [InlineData("", "ann@example.com", "")]
    public void The_name_and_email_are_sent_unchecked_and_the_number_is_not(string name, string email, string mobile)
    {
        _backend.Envelope("/api/complete_profile", 400, 0, "Name needed");
        _scene.Profile.Fill(name, email, mobile);
        _scene.Profile.SubmitBtn();
        _scene.RunUntil(() => _scene.Toasts.Count > 0, "the reply");
        var request = _backend.Single("/api/complete_profile");
        Assert.Equal([new("name", name), new("email", email)], request.Form);
        Assert.Equal("Bearer tok", request.Header("Authorization"));
        Assert.Equal(["Name needed"], _scene.Toasts);
        Assert.Equal(ScreenName.CompleteProfile, _scene.Current);
    }

    [Fact]
    public void Success_sets_the_player_up_and_opens_home_without_replacing_the_token()
    {
        // The reply carries the token "other", yet "tok" must survive. Blocked ads turn off
        // ordinary ads only: with 3 remaining, reward ads stay on.
        _backend.Envelope("/api/complete_profile", 200, 1, "Saved", """
            {"id":9,"name":"Ann","black_coins":1000,"level":2,"push_notification_status":"N","is_ads_blocked":"Y","remaining_ads":3,
             "current_gamble_rule_type":"play10match","token":"other","upcoming_tournament":{"tournament_timestamp":0}}
            """);
        _scene.Profile.Fill("Ann", "ann@example.com", "");
        _scene.Profile.SubmitBtn();
        _scene.RunUntilScreen(ScreenName.HomeScreen);
        Assert.Equal(("Ann", "1000"), (_scene.Home.nameTxt!.Content, _scene.Home.TotalCoinTxt!.Content));
        Assert.Equal(("9", "2", "tok"), (DatabaseScript.GetDataWithoutKey("Playerid", ""), DatabaseScript.GetDataWithoutKey("level", ""), DatabaseScript.GetDataWithoutKey("Token", "")));
        Assert.False(UtilityModel.GetTournament());
        Assert.False(AdsModel.IsAdsShow);
        Assert.True(AdsModel.IsRewardAdsShow);
        Assert.Equal("play10match", UiManager.currentgamble);
        // A timestamp of 0 still counts as a date, so the field must have left its MinValue
        // default.
        Assert.NotEqual(DateTime.MinValue, _scene.Home.next_dateData);
    }

    [Fact]
    public void An_expired_token_signs_out()
    {
        _backend.Envelope("/api/complete_profile", 401, 401, "Session over");
        _scene.Profile.Fill("Ann", "", "");
        _scene.Profile.SubmitBtn();
        _scene.RunUntilScreen(ScreenName.LoginScreen);
        Assert.Equal(["Session over"], _scene.Toasts);
        Assert.Equal("", DatabaseScript.GetDataWithoutKey("Token", ""));
    }
}
