/*
 * Checks the two request limits of sign-in, one counted per phone number and one per client
 * address, with small limits set by the nested server. Both tests share that server and its
 * counters, so they keep to separate address ranges and newly drawn numbers. Each test varies the
 * one key to isolate the limit on the other.
 */
using System.Net;
using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.SignIn;

/// <summary>Sign-in requests limited per phone number and per client address.</summary>
public sealed class RequestLimitTests(RequestLimitTests.Server server) : IClassFixture<RequestLimitTests.Server>
{
    public sealed class Server : ServerFixture
    {
        protected override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>
        {
            ["SignIn:RequestsPerPhone"] = "3",
            ["SignIn:RequestsPerAddress"] = "5",
            ["SignIn:RequestWindowSeconds"] = "600",
        };
    }

    [Fact]
    public async Task Requests_for_one_number_are_limited_across_endpoints_and_addresses()
    {
        var phone = TestApi.NewPhone();
        (await server.Api("10.1.0.1").LoginAsync(phone, "d")).AssertSuccess();
        (await server.Api("10.1.0.2").VerifyAsync(phone, "0000")).AssertRefused(HttpStatusCode.BadRequest, 5);
        (await server.Api("10.1.0.3").VerifyAsync(phone, "0000")).AssertRefused(HttpStatusCode.BadRequest, 5);

        // One login and two verifies, refused ones included, use up the 3 requests for this
        // number, so the fourth is stopped although its address is new. The clock has not moved,
        // so the wait is the whole window of 600 seconds.
        var refused = (await server.Api("10.1.0.4").VerifyAsync(phone, "0000")).AssertRefused(HttpStatusCode.TooManyRequests, 5);
        Assert.Equal(TimeSpan.FromSeconds(600), refused.RetryAfter);
        Assert.Contains("try again in 10 minutes", refused.Message);
        (await server.Api("10.1.0.5").ResendAsync(phone)).AssertRefused(HttpStatusCode.TooManyRequests, 3);

        server.Clock.Advance(TimeSpan.FromSeconds(600));
        (await server.Api("10.1.0.6").VerifyAsync(phone, "0000")).AssertRefused(HttpStatusCode.BadRequest, 5);
    }

    [Fact]
    public async Task Requests_from_one_address_are_limited_across_numbers()
    {
        // Each login below uses a new number, so only the limit of 5 per address can stop the
        // sixth.
        var api = server.Api("10.2.0.1");
        for (int i = 0; i < 5; i++)
            (await api.LoginAsync(TestApi.NewPhone(), $"d{i}")).AssertSuccess();

        var refused = (await api.LoginAsync(TestApi.NewPhone(), "d5")).AssertRefused(HttpStatusCode.TooManyRequests, 5);
        Assert.NotNull(refused.RetryAfter);
        Assert.Contains("Please try again in", refused.Message);
        (await server.Api("10.2.0.2").LoginAsync(TestApi.NewPhone(), "d6")).AssertSuccess();

        // Waiting exactly as long as the reply asked must be enough for the same address to be
        // served again.
        server.Clock.Advance(refused.RetryAfter!.Value);
        (await api.LoginAsync(TestApi.NewPhone(), "d7")).AssertSuccess();
    }
}
