/*
 * Checks the development outbox at /dev/sms, where a login code can be fetched in place of a real
 * text message. Each test that needs a message logs in with a device id of its own, because the
 * tests share one server and the outbox is read by device.
 */
using System.Net;
using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.Sms;

public sealed class DevelopmentSmsTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    private readonly TestApi _api = server.Api("10.6.0.1");

    [Fact]
    public async Task A_code_waits_for_the_requesting_device_only_and_is_removed_once_fetched()
    {
        var phone = TestApi.NewPhone();
        await _api.LoginAsync(phone, "device-a");

        // The other device asks first: its empty answer must not use up the message that device-a
        // fetches next.
        Assert.Empty(await _api.SmsAsync("device-b"));
        var messages = await _api.SmsAsync("device-a");
        var message = Assert.Single(messages);
        Assert.Equal("Cardinal", message.GetProperty("from").GetString());
        Assert.Matches(@"^Your Cardinal code is \d{4}$", message.GetProperty("text").GetString());
        // The match is exact, so the fixture's clock must not move between the login and this
        // line.
        Assert.Equal(server.Clock.GetUtcNow(), message.GetProperty("sent_at").GetDateTimeOffset());
        Assert.Empty(await _api.SmsAsync("device-a"));
    }

    /// <summary>
    /// Private network addresses count as other machines too, and so does an IPv6 address.
    /// </summary>
    [Theory]
    [InlineData("10.0.0.5")]
    [InlineData("192.168.1.20")]
    [InlineData("2001:db8::1")]
    public async Task Callers_from_other_machines_are_refused(string address)
    {
        await _api.LoginAsync(TestApi.NewPhone(), "device-remote");
        using var request = new HttpRequestMessage(HttpMethod.Get, "/dev/sms?device_id=device-remote");
        request.Headers.Add(ClientAddressFilter.Header, address);
        using var response = await _api.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        // The refused request consumed nothing, so the message is still there for a local caller.
        Assert.Single(await _api.SmsAsync("device-remote"));
    }

    [Fact]
    public async Task A_request_without_a_device_id_is_refused()
    {
        using var response = await _api.Http.GetAsync("/dev/sms");
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
