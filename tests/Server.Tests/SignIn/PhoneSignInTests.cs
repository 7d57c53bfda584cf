/*
 * Exercises sign-in by phone number over HTTP: login sends a four-digit code to a device, verify
 * trades the code for a token, and resend replaces the code. The tests share one server and its
 * fake clock through the class fixture, so time only moves forward and accounts stay between
 * tests. That is why nearly every test draws a new phone number, and why device ids differ where a
 * test reads a code back by device. Refusals are checked by HTTP status together with the status
 * number in the reply body.
 */
using System.Net;
using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.SignIn;

public sealed class PhoneSignInTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Next excludes its upper bound, so the last part runs from 1 to 249. xUnit creates the class
    /// anew for each test, so each one draws its own client address and the tests seldom share one
    /// address's request count.
    /// </summary>
    private readonly TestApi _api = server.Api($"10.0.1.{Random.Shared.Next(1, 250)}");

    [Fact]
    public async Task First_sign_in_creates_an_account_with_starting_coins_level_zero_and_pictures()
    {
        var phone = TestApi.NewPhone();
        var reply = await _api.SignInAsync(phone);

        Assert.Equal(phone, reply.Text("phone"));
        Assert.True(reply.Int("id") > 0);
        Assert.Equal(1000, reply.Int("black_coins"));
        Assert.Equal(0, reply.Int("level"));
        Assert.Equal("N", reply.Text("is_profile_completed"));
        Assert.Equal("Y", reply.Text("push_notification_status"));
        Assert.Equal("N", reply.Text("is_ads_blocked"));
        Assert.True(reply.Int("remaining_ads") > 0);
        Assert.Equal("", reply.Text("achievement_title"));
        Assert.Equal("", reply.Text("current_gamble_rule_type"));
        // The property must be absent altogether, whereas the two texts above must be present and
        // empty.
        Assert.False(reply.Data.TryGetProperty("upcoming_tournament", out _));
        Assert.Equal(43, reply.Text("token").Length);
        foreach (var picture in new[] { reply.Text("profile_pic"), reply.Text("card_back_image") })
        {
            Assert.StartsWith("http://localhost/art/", picture);
            // The picture's address names localhost, but the server runs in memory, so only the
            // path and query are requested through the test client.
            using var response = await _api.Http.GetAsync(new Uri(picture).PathAndQuery);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
            // There is no assertion on the result: bytes that are not a readable picture would
            // show up as an exception from the decoder, which the content type alone could not
            // reveal.
            Cardinal.Art.ArtImage.DecodePng(await response.Content.ReadAsByteArrayAsync());
        }
    }

    [Fact]
    public async Task Signing_in_again_finds_the_same_account_with_a_new_token_and_both_tokens_work()
    {
        var phone = TestApi.NewPhone();
        var first = await _api.SignInAsync(phone);
        // A number gets a new code only once a minute, so 61 seconds must pass or the second
        // sign-in would be refused.
        server.Clock.Advance(TimeSpan.FromSeconds(61));
        var second = await _api.SignInAsync(phone);

        Assert.Equal(first.Int("id"), second.Int("id"));
        Assert.NotEqual(first.Text("token"), second.Text("token"));
        (await _api.PostAsync("autologin", token: first.Text("token"))).AssertSuccess();
        (await _api.PostAsync("autologin", token: second.Text("token"))).AssertSuccess();
    }

    [Theory]
    [InlineData("phone", "", HttpStatusCode.BadRequest)]
    [InlineData("phone", "1234", HttpStatusCode.BadRequest)]
    [InlineData("phone", "12ab5678", HttpStatusCode.BadRequest)]
    [InlineData("phone", "++15551234", HttpStatusCode.BadRequest)]
    [InlineData("phone", "1234567890123456", HttpStatusCode.BadRequest)]
    [InlineData("google", "", HttpStatusCode.BadRequest)]
    [InlineData("facebook", "", HttpStatusCode.BadRequest)]
    [InlineData("apple", "", HttpStatusCode.BadRequest)]
    [InlineData("", "15551234", HttpStatusCode.BadRequest)]
    public async Task Login_refuses_invalid_numbers_and_social_types_with_status_5(string loginType, string phone, HttpStatusCode http)
    {
        // A device id is sent in every row, so the refusal has to come from the login type or the
        // number. The rows cover numbers that are empty, too short, too long (16 digits), or hold
        // a letter or a doubled plus.
        var reply = await _api.PostAsync("login", TestApi.Form(("login_type", loginType), ("phone", phone), ("device_unique_id", "d")));
        reply.AssertRefused(http, 5);
    }

    [Fact]
    public async Task Login_without_a_device_id_is_refused()
    {
        var reply = await _api.PostAsync("login", TestApi.Form(("login_type", "phone"), ("phone", TestApi.NewPhone())));
        reply.AssertRefused(HttpStatusCode.BadRequest, 5);
    }

    [Fact]
    public async Task Numbers_typed_with_spaces_and_dashes_reach_the_same_account()
    {
        var first = await _api.SignInAsync("+1 555-000-4242");
        server.Clock.Advance(TimeSpan.FromSeconds(61));
        // Both spellings reduce to +15550004242. The number is fixed rather than drawn, because
        // the exact stored form is asserted below.
        var second = await _api.SignInAsync("+1555 000 4242");
        Assert.Equal("+15550004242", first.Text("phone"));
        Assert.Equal(first.Int("id"), second.Int("id"));
    }

    [Fact]
    public async Task Login_reply_reveals_nothing_about_an_existing_account()
    {
        var phone = TestApi.NewPhone();
        await _api.SignInAsync(phone);
        server.Clock.Advance(TimeSpan.FromSeconds(61));
        var reply = (await _api.LoginAsync(phone, "other-device")).AssertSuccess();
        // Comparing the whole list of names, in order, makes the test fail as soon as any further
        // field appears in the reply, not just a particular one.
        Assert.Equal(["phone", "login_type"], reply.Data.EnumerateObject().Select(p => p.Name));
        Assert.Equal("phone", reply.Text("login_type"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("123")]
    [InlineData("12345")]
    [InlineData("12a4")]
    public async Task Verify_refuses_codes_that_are_not_four_digits(string code)
    {
        var phone = TestApi.NewPhone();
        // The login leaves a code pending, so the refusal is about the shape of the submitted code
        // and not about a missing one.
        await _api.LoginAsync(phone, "d1");
        (await _api.VerifyAsync(phone, code)).AssertRefused(HttpStatusCode.BadRequest, 5);
    }

    [Fact]
    public async Task Verify_without_a_pending_code_is_refused()
    {
        (await _api.VerifyAsync(TestApi.NewPhone(), "1234")).AssertRefused(HttpStatusCode.BadRequest, 5);
    }

    [Fact]
    public async Task A_code_is_used_once()
    {
        var phone = TestApi.NewPhone();
        await _api.LoginAsync(phone, "d-once");
        // The code is read back under the device id, so each test uses its own id to avoid picking
        // up another test's code.
        var code = await _api.LatestCodeAsync("d-once");
        (await _api.VerifyAsync(phone, code)).AssertSuccess();
        (await _api.VerifyAsync(phone, code)).AssertRefused(HttpStatusCode.BadRequest, 5);
    }

    [Fact]
    public async Task An_expired_code_is_refused()
    {
        var phone = TestApi.NewPhone();
        await _api.LoginAsync(phone, "d-expire");
        var code = await _api.LatestCodeAsync("d-expire");
        // The end is exclusive: at exactly 300 seconds the code is already refused, while the next
        // test shows it working at 299.
        server.Clock.Advance(TimeSpan.FromMinutes(5));
        var reply = (await _api.VerifyAsync(phone, code)).AssertRefused(HttpStatusCode.BadRequest, 5);
        Assert.Contains("expired", reply.Message);
    }

    [Fact]
    public async Task A_code_still_works_just_before_it_expires()
    {
        var phone = TestApi.NewPhone();
        await _api.LoginAsync(phone, "d-late");
        var code = await _api.LatestCodeAsync("d-late");
        server.Clock.Advance(TimeSpan.FromSeconds(299));
        (await _api.VerifyAsync(phone, code)).AssertSuccess();
    }

    [Fact]
    public async Task Only_the_latest_login_code_works()
    {
        var phone = TestApi.NewPhone();
        await _api.LoginAsync(phone, "d-old");
        var oldCode = await _api.LatestCodeAsync("d-old");
        server.Clock.Advance(TimeSpan.FromSeconds(61));
        await _api.LoginAsync(phone, "d-new");
        var newCode = await _api.LatestCodeAsync("d-new");
        // Two random four-digit codes can be equal by chance. The old code would then also be the
        // valid one, so its refusal is checked only when they differ.
        if (oldCode != newCode)
            (await _api.VerifyAsync(phone, oldCode)).AssertRefused(HttpStatusCode.BadRequest, 5);
        (await _api.VerifyAsync(phone, newCode)).AssertSuccess();
    }

    [Fact]
    public async Task Resend_replaces_the_code_and_delivers_it_to_the_device_of_the_login()
    {
        var phone = TestApi.NewPhone();
        await _api.LoginAsync(phone, "d-resend");
        var first = await _api.LatestCodeAsync("d-resend");
        // Exactly 60 seconds is enough for a new code; one second less would still fall within the
        // minute.
        server.Clock.Advance(TimeSpan.FromSeconds(60));
        (await _api.ResendAsync(phone)).AssertSuccess();
        // Resend is given only the phone number, so finding the new code under the login's device
        // id shows that the server remembered that device.
        var second = await _api.LatestCodeAsync("d-resend");
        if (first != second)
            (await _api.VerifyAsync(phone, first)).AssertRefused(HttpStatusCode.BadRequest, 5);
        (await _api.VerifyAsync(phone, second)).AssertSuccess();
    }

    [Fact]
    public async Task A_new_code_is_refused_within_a_minute_with_retry_after()
    {
        var phone = TestApi.NewPhone();
        (await _api.LoginAsync(phone, "d-minute")).AssertSuccess();
        server.Clock.Advance(TimeSpan.FromSeconds(20));

        var resend = (await _api.ResendAsync(phone)).AssertRefused(HttpStatusCode.TooManyRequests, 3);
        // Of the 60 seconds, 20 have passed, so 40 remain. Login below reports the same 40, as
        // both endpoints share one wait per number and the refused resend did not restart it.
        Assert.Equal(TimeSpan.FromSeconds(40), resend.RetryAfter);
        Assert.Contains("try again in 40 seconds", resend.Message);
        var login = (await _api.LoginAsync(phone, "d-minute")).AssertRefused(HttpStatusCode.TooManyRequests, 5);
        Assert.Equal(TimeSpan.FromSeconds(40), login.RetryAfter);

        // 20 + 40 makes the full 60 seconds, so following the announced wait to the second must
        // succeed.
        server.Clock.Advance(TimeSpan.FromSeconds(40));
        (await _api.ResendAsync(phone)).AssertSuccess();
    }

    [Fact]
    public async Task Resend_without_a_login_is_refused()
    {
        (await _api.ResendAsync(TestApi.NewPhone())).AssertRefused(HttpStatusCode.BadRequest, 3);
        (await _api.ResendAsync("12")).AssertRefused(HttpStatusCode.BadRequest, 0);
    }
}
