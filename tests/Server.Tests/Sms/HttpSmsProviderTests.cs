/*
 * Runs the server with the HTTP SMS provider and replaces the far end of its HTTP client with a
 * stub that records requests and gives a chosen answer. A login makes the server post the code to
 * the stub, where a test reads it back and verifies with it. The server, the stub's list and its
 * answer are shared by the tests of the class, so a test that changes the answer must put it back.
 */
using System.Net;
using System.Text.Json;
using Cardinal.Server.Sms;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.Sms;

/// <summary>Outside development, codes leave only through the configured gateway.</summary>
public sealed class HttpSmsProviderTests(HttpSmsProviderTests.Server server) : IClassFixture<HttpSmsProviderTests.Server>
{
    public sealed class Server : ServerFixture
    {
        /// <summary>
        /// One instance serves both sides: the server's HTTP client sends into it and the tests
        /// read from it.
        /// </summary>
        public GatewayStub Gateway { get; } = new();

        protected override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>
        {
            ["Sms:Provider"] = "Http",
            ["Sms:HttpUrl"] = "https://sms.example/send",
            ["Sms:HttpApiKey"] = "gateway-secret",
        };

        /// <summary>
        /// Replaces the primary handler of the sender's named client, so the request is built as
        /// usual but never reaches the network. The name must be the one the sender asks for, or
        /// the stub is bypassed.
        /// </summary>
        protected override void ConfigureServices(IServiceCollection services) =>
            services.AddHttpClient(HttpSmsSender.ClientName).ConfigurePrimaryHttpMessageHandler(() => Gateway);
    }

    /// <summary>Stands in for the operator's SMS gateway at the far end of the HTTP call.</summary>
    public sealed class GatewayStub : HttpMessageHandler
    {
        public List<(HttpRequestMessage Request, string Body)> Received { get; } = [];
        public HttpStatusCode Answer { get; set; } = HttpStatusCode.OK;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The body is read now, because the sender may dispose the request and its content
            // once it has the answer.
            var body = await request.Content!.ReadAsStringAsync(cancellationToken);
            // The server may send from several requests at once, and List is not safe for
            // concurrent adds.
            lock (Received)
                Received.Add((request, body));
            return new HttpResponseMessage(Answer);
        }
    }

    private readonly TestApi _api = server.Api("10.7.0.1");

    [Fact]
    public async Task The_code_is_posted_to_the_gateway_and_works()
    {
        var phone = TestApi.NewPhone();
        (await _api.LoginAsync(phone, "d-http")).AssertSuccess();

        // The list also holds messages from other tests of this class. xUnit runs those one after
        // another, so the last entry belongs to the login above.
        var (request, body) = server.Gateway.Received.Last();
        Assert.Equal("https://sms.example/send", request.RequestUri!.ToString());
        Assert.Equal("Bearer gateway-secret", request.Headers.Authorization!.ToString());
        var json = JsonDocument.Parse(body).RootElement;
        Assert.Equal(phone, json.GetProperty("to").GetString());
        var text = json.GetProperty("text").GetString()!;
        // The pattern ends in four digits, which is what lets text[^4..] below be taken as the
        // code.
        Assert.Matches(@"^Your Cardinal code is \d{4}$", text);
        (await _api.VerifyAsync(phone, text[^4..])).AssertSuccess();
        Assert.DoesNotContain(server.Logs.Lines, l => l.Contains("gateway-secret") || l.Contains(text));
    }

    [Fact]
    public async Task The_development_outbox_is_not_served()
    {
        // A login comes first, so the 404 means that the endpoint is missing, not merely that no
        // message is waiting.
        await _api.LoginAsync(TestApi.NewPhone(), "d-none");
        using var response = await _api.Http.GetAsync("/dev/sms?device_id=d-none");
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task A_gateway_refusal_is_reported_to_the_player()
    {
        server.Gateway.Answer = HttpStatusCode.ServiceUnavailable;
        // The answer is restored even when the assertion fails; otherwise the 503 would break
        // later tests on the shared server.
        try
        {
            (await _api.LoginAsync(TestApi.NewPhone(), "d-down")).AssertRefused(HttpStatusCode.BadGateway, 5);
        }
        finally
        {
            server.Gateway.Answer = HttpStatusCode.OK;
        }
    }
}
