/*
 * Runs one player's path from login to logout against a real PostgreSQL database, as a single test
 * in which each step needs the one before it. The token from verify carries the profile, reward
 * and logout calls, and is finally shown to be dead.
 */
using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.SignIn;

/// <summary>The whole first-slice path on PostgreSQL: migrations, seed, sign-in, profile, reward and logout.</summary>
public sealed class PostgresSignInTests(PostgresServerFixture server) : IClassFixture<PostgresServerFixture>
{
    [SkippableFact]
    public async Task A_player_signs_in_completes_the_profile_claims_the_reward_and_logs_out()
    {
        // Without the database setting the test is reported as skipped rather than failed, which
        // needs SkippableFact above.
        Skip.IfNot(PostgresServerFixture.IsAvailable, $"{PostgresServerFixture.Variable} is not set");
        var api = server.Api();
        var phone = TestApi.NewPhone();
        await api.LoginAsync(phone, "pg-device");
        // The real code is needed first, so that a surely wrong one can be chosen: "0000", or
        // "0001" if the code happens to be "0000".
        var code = await api.LatestCodeAsync("pg-device");
        (await api.VerifyAsync(phone, "0000" == code ? "0001" : "0000")).AssertRefused(System.Net.HttpStatusCode.BadRequest, 5);
        var token = (await api.VerifyAsync(phone, code)).AssertSuccess().Text("token");

        (await api.PostAsync("complete_profile", TestApi.Form(("name", "Pia"), ("email", "pia@example.com")), token)).AssertSuccess();
        // 1100 is the 1000 starting coins plus a reward of 100.
        Assert.Equal(1100, (await api.PostAsync("claim_tutorial_reward", token: token)).AssertSuccess().Int("black_coins"));
        var profile = (await api.GetAsync("get_profile", token)).AssertSuccess();
        Assert.Equal("Pia", profile.Text("name"));
        Assert.Equal(4, profile.Data.GetProperty("avatar").GetArrayLength());
        (await api.GetAsync("logout", token)).AssertSuccess();
        (await api.PostAsync("autologin", token: token)).AssertRefused(System.Net.HttpStatusCode.Unauthorized, 401);
    }
}
