/*
 * Checks that claim_tutorial_reward pays an account once, whether the claims come one after
 * another or together. Each test uses newly signed-in accounts, because the claim cannot be
 * repeated.
 */
using System.Net;
using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.Accounts;

public sealed class TutorialRewardTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    private readonly TestApi _api = server.Api("10.5.0.1");

    [Fact]
    public async Task The_tutorial_reward_is_paid_once_per_account()
    {
        var token = (await _api.SignInAsync()).Text("token");
        var first = (await _api.PostAsync("claim_tutorial_reward", token: token)).AssertSuccess();
        // 1000 starting coins plus a reward of 100.
        Assert.Equal(1100, first.Int("black_coins"));

        (await _api.PostAsync("claim_tutorial_reward", token: token)).AssertRefused(HttpStatusCode.Conflict, 3);
        // Read afresh, because a refusal could still have changed the balance.
        Assert.Equal(1100, (await _api.GetAsync("get_profile", token)).Int("black_coins"));
    }

    [Fact]
    public async Task Concurrent_claims_pay_once()
    {
        var token = (await _api.SignInAsync()).Text("token");
        // Twelve claims with one token start without waiting for each other, so several may find
        // the reward unclaimed. One may win; the rest must get the same conflict as a late second
        // claim.
        var replies = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => _api.PostAsync("claim_tutorial_reward", token: token)));
        Assert.Single(replies, r => r.Http == HttpStatusCode.OK);
        Assert.All(replies.Where(r => r.Http != HttpStatusCode.OK), r => r.AssertRefused(HttpStatusCode.Conflict, 3));
        Assert.Equal(1100, (await _api.GetAsync("get_profile", token)).Int("black_coins"));
    }

    [Fact]
    public async Task Each_account_gets_its_own_reward()
    {
        var a = (await _api.SignInAsync()).Text("token");
        var b = (await _api.SignInAsync()).Text("token");
        (await _api.PostAsync("claim_tutorial_reward", token: a)).AssertSuccess();
        (await _api.PostAsync("claim_tutorial_reward", token: b)).AssertSuccess();
    }
}
