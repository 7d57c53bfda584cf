/*
 * Drives the account endpoints over HTTP and reads their replies: autologin, get_profile,
 * complete_profile and the art paths. The tests share one server through the class fixture, so
 * each test that needs an account signs in its own and uses that token. Changes are usually
 * confirmed by a second request, because a reply could echo the form without anything being
 * stored. The email rule is also called directly, to time it without the HTTP round trip.
 */
using System.Net;
using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.Accounts;

public sealed class AccountEndpointTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    private readonly TestApi _api = server.Api("10.4.0.1");

    [Fact]
    public async Task Autologin_replies_with_the_token_owners_player_data_and_no_new_token()
    {
        var signIn = await _api.SignInAsync();
        var reply = (await _api.PostAsync("autologin", TestApi.Form(("app_version", "2.1"), ("device_type", "A")), signIn.Text("token"))).AssertSuccess();

        // Numbers and texts are compared in separate loops because the reply has a reader for each
        // JSON kind.
        foreach (var field in new[] { "id", "black_coins", "level" })
            Assert.Equal(signIn.Int(field), reply.Int(field));
        foreach (var field in new[] { "phone", "name", "email", "profile_pic", "card_back_image", "is_profile_completed", "push_notification_status", "is_ads_blocked" })
            Assert.Equal(signIn.Text(field), reply.Text(field));
        // The caller goes on using the token it sent, so the field must be missing altogether, not
        // just empty.
        Assert.False(reply.Data.TryGetProperty("token", out _));
    }

    [Fact]
    public async Task Get_profile_lists_the_owned_avatars_and_card_backs_with_the_selected_ones_marked()
    {
        var signIn = await _api.SignInAsync();
        var profile = (await _api.GetAsync("get_profile", signIn.Text("token"))).AssertSuccess();

        Assert.Equal(signIn.Text("name"), profile.Text("name"));
        // A new account holds 1000 coins, and the counters below start at zero.
        Assert.Equal(1000, profile.Int("black_coins"));
        foreach (var field in new[] { "trophies_gold", "trophies_silver", "trophies_bronze", "level", "winning_games", "total_games", "gambles_won", "tournaments_won" })
            Assert.Equal(0, profile.Int(field));
        var avatars = profile.Data.GetProperty("avatar").EnumerateArray().ToList();
        var backs = profile.Data.GetProperty("card_back").EnumerateArray().ToList();
        Assert.Equal(4, avatars.Count);
        Assert.Single(backs);
        // Assert.Single fails on none as well as on two, and returns the one match, whose picture
        // must then equal profile_pic in both the sign-in and the profile reply.
        var selected = Assert.Single(avatars, a => a.GetProperty("is_selected").GetInt32() == 1);
        Assert.Equal(signIn.Text("profile_pic"), selected.GetProperty("item_image").GetString());
        Assert.Equal(profile.Text("profile_pic"), selected.GetProperty("item_image").GetString());
        Assert.Equal(1, backs[0].GetProperty("is_selected").GetInt32());
        Assert.Equal(signIn.Text("card_back_image"), backs[0].GetProperty("item_image").GetString());
    }

    [Fact]
    public async Task Complete_profile_sets_name_and_email_and_marks_the_profile_complete()
    {
        var token = (await _api.SignInAsync()).Text("token");
        // The two spaces on either side of the name must be gone from the reply, so the name is
        // trimmed before it is kept.
        var reply = (await _api.PostAsync("complete_profile", TestApi.Form(("name", "  Ada  "), ("email", "ada@example.com")), token)).AssertSuccess();
        Assert.Equal("Ada", reply.Text("name"));
        Assert.Equal("ada@example.com", reply.Text("email"));
        Assert.Equal("Y", reply.Text("is_profile_completed"));
        // Reads the account again to prove that the values were stored and not only echoed.
        var again = (await _api.PostAsync("autologin", token: token)).AssertSuccess();
        Assert.Equal("Ada", again.Text("name"));
        Assert.Equal("Y", again.Text("is_profile_completed"));
    }

    [Fact]
    public async Task Complete_profile_binds_only_name_and_email()
    {
        var signIn = await _api.SignInAsync();
        var token = signIn.Text("token");
        // A second real account, whose id is posted below to see whether a form field can steer
        // the write to somebody else.
        var other = await _api.SignInAsync();
        // Only name and email should take effect here; the other fields name real account values
        // that a looser binding would overwrite. The empty email is accepted, so an address is
        // optional.
        var reply = (await _api.PostAsync("complete_profile", TestApi.Form(
            ("name", "Bob"), ("email", ""), ("black_coins", "999999"), ("coins", "999999"), ("level", "50"), ("id", other.Int("id").ToString()),
            ("phone", "+19999999999"), ("is_profile_completed", "N")), token)).AssertSuccess();

        Assert.Equal(signIn.Int("id"), reply.Int("id"));
        Assert.Equal(1000, reply.Int("black_coins"));
        Assert.Equal(0, reply.Int("level"));
        Assert.Equal(signIn.Text("phone"), reply.Text("phone"));
        // The other account keeps its name, so the posted id did not choose the row.
        Assert.Equal(other.Text("name"), (await _api.PostAsync("autologin", token: other.Text("token"))).Text("name"));
    }

    /// <summary>
    /// The first three rows pair a bad name with an empty email, which is acceptable by itself, so
    /// the name must cause the refusal. The last four use the valid name Ann, which leaves the
    /// email as the cause.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("   ", "")]
    [InlineData("A name that is far too long for anyone", "")]
    [InlineData("Ann", "ann@b.co.ukxyz")]
    [InlineData("Ann", "ann@x.io")]
    [InlineData("Ann", "1@example.com")]
    [InlineData("Ann", "not an email")]
    public async Task Complete_profile_refuses_invalid_names_and_emails(string name, string email)
    {
        var token = (await _api.SignInAsync()).Text("token");
        (await _api.PostAsync("complete_profile", TestApi.Form(("name", name), ("email", email)), token)).AssertRefused(HttpStatusCode.BadRequest, 0);
        // A refused form must not count as completing the profile, so the flag keeps its starting
        // value.
        Assert.Equal("N", (await _api.PostAsync("autologin", token: token)).Text("is_profile_completed"));
    }

    [Fact]
    public async Task A_crafted_email_is_refused_at_once_not_after_burning_the_cpu()
    {
        // Nested repetitions that make a backtracking engine try every way of splitting the domain.
        var crafted = "a@" + string.Concat(Enumerable.Repeat("aaaaaaaaaa.", 20)) + "-";
        var token = (await _api.SignInAsync()).Text("token");
        (await _api.PostAsync("complete_profile", TestApi.Form(("name", "Ann"), ("email", crafted)), token)).AssertRefused(HttpStatusCode.BadRequest, 0);
        // Calls the rule directly, and thereby also gets any first-use setup done before the
        // stopwatch starts.
        Assert.False(Cardinal.Server.Accounts.ProfileRules.IsValidEmail(crafted));
        // A hundred checks in the time a backtracking engine gave up on one of them (250 ms).
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 100; i++)
            Assert.False(Cardinal.Server.Accounts.ProfileRules.IsValidEmail(crafted));
        // The limit allows 2.5 ms a check on average. The dash at the very end makes the text fail
        // only after the long run of valid-looking labels has been read.
        Assert.True(clock.ElapsedMilliseconds < 250, $"100 checks took {clock.ElapsedMilliseconds} ms");
    }

    [Theory]
    [InlineData("a@ab.io")]
    [InlineData("first.last@mail.example.org")]
    [InlineData("x_y@192.168.0.255")]
    public async Task Complete_profile_accepts_the_emails_the_game_accepts(string email)
    {
        var token = (await _api.SignInAsync()).Text("token");
        (await _api.PostAsync("complete_profile", TestApi.Form(("name", "Ann"), ("email", email)), token)).AssertSuccess();
    }

    [Fact]
    public async Task Unknown_art_is_not_found()
    {
        // Art is fetched with the plain HttpClient and judged by its status code alone, without
        // the reply helpers.
        Assert.Equal(HttpStatusCode.NotFound, (await _api.Http.GetAsync("/art/avatars/99.png")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _api.Http.GetAsync("/art/card-backs/Hearts_A.png")).StatusCode);
    }
}
