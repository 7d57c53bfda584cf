/*
 * Checks how rewarded ad views are credited on a server configured with small limits. AdViewServer
 * supplies the settings, and the tests move its clock to space views or start a new day. The tests
 * share that clock but each signs in its own account, so neither views nor coins carry over.
 */
using System.Net;
using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.Ads;

/// <summary>A server with a cap of three rewarded views a day, 40 coins each, at least 15 seconds apart.</summary>
public sealed class AdViewServer : ServerFixture
{
    /// <summary>
    /// Configuration values are given as text under section:key names.
    /// </summary>
    protected override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>
    {
        ["Accounts:RewardedAdsPerDay"] = "3",
        ["Ads:CoinsPerView"] = "40",
        ["Ads:MinSecondsBetweenViews"] = "15",
    };
}

public sealed class AdViewTests(AdViewServer server) : IClassFixture<AdViewServer>
{
    private readonly TestApi _api = server.Api("10.5.2.1");

    /// <summary>
    /// Passes 16 seconds on the server's clock, one more than the minimum gap, so the next report
    /// is not refused as too early.
    /// </summary>
    private void Watch() => server.Clock.Advance(TimeSpan.FromSeconds(16));

    [Fact]
    public async Task Each_view_is_credited_once_up_to_the_daily_cap_which_a_new_day_restores()
    {
        var signIn = await _api.SignInAsync();
        Assert.Equal(3, signIn.Int("remaining_ads"));
        var token = signIn.Text("token");

        // The third round, for example, expects 1000 + 40 * 3 = 1120 coins and 3 - 3 = 0 views
        // left.
        for (var view = 1; view <= 3; view++)
        {
            Watch();
            var reply = (await _api.PostAsync("submit_ad_view", token: token)).AssertSuccess();
            Assert.Equal(1000 + 40 * view, reply.Int("black_coins"));
            Assert.Equal(3 - view, reply.Int("remaining_ads"));
        }
        // Keeps the gap long enough, so that the refusal comes from the cap (Conflict) and not
        // from the spacing (TooManyRequests).
        Watch();
        (await _api.PostAsync("submit_ad_view", token: token)).AssertRefused(HttpStatusCode.Conflict, 3);
        Assert.Equal(1120, (await _api.GetAsync("get_profile", token)).Int("black_coins"));
        Assert.Equal(0, (await _api.PostAsync("autologin", TestApi.Form(("app_version", "1.0"), ("device_type", "I")), token)).Int("remaining_ads"));

        server.Clock.Advance(TimeSpan.FromDays(1));
        var tomorrow = (await _api.PostAsync("submit_ad_view", token: token)).AssertSuccess();
        // The new day starts at three and this view uses one, while the coins go on from 1120.
        Assert.Equal(2, tomorrow.Int("remaining_ads"));
        Assert.Equal(1160, tomorrow.Int("black_coins"));
    }

    [Fact]
    public async Task A_report_sooner_than_a_video_can_be_watched_is_not_credited()
    {
        var token = (await _api.SignInAsync()).Text("token");
        Watch();
        (await _api.PostAsync("submit_ad_view", token: token)).AssertSuccess();
        server.Clock.Advance(TimeSpan.FromSeconds(5));
        var early = (await _api.PostAsync("submit_ad_view", token: token)).AssertRefused(HttpStatusCode.TooManyRequests, 3);
        // Five of the 15 seconds have passed, so the reply asks for the remaining ten.
        Assert.Equal(TimeSpan.FromSeconds(10), early.RetryAfter);
        Assert.Equal(1040, (await _api.GetAsync("get_profile", token)).Int("black_coins"));
    }

    [Fact]
    public async Task Concurrent_reports_of_one_view_pay_once()
    {
        var token = (await _api.SignInAsync()).Text("token");
        Watch();
        // Eight reports sent together stand for one watched video; the balance below must show a
        // single payment of 40.
        var replies = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => _api.PostAsync("submit_ad_view", token: token)));
        Assert.Single(replies, r => r.Http == HttpStatusCode.OK);
        Assert.Equal(1040, (await _api.GetAsync("get_profile", token)).Int("black_coins"));
    }

    [Fact]
    public async Task A_view_needs_a_signed_in_player()
    {
        // Posts without a token, and the refusal has to show in both the HTTP status and the
        // envelope.
        var reply = await _api.PostAsync("submit_ad_view");
        Assert.Equal(HttpStatusCode.Unauthorized, reply.Http);
        Assert.Equal(401, reply.Status);
    }
}
