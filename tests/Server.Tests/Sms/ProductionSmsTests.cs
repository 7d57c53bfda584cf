/*
 * Starts servers in the Production environment with different settings and checks which SMS
 * providers they accept, who may read the development outbox and whose address counts behind a
 * proxy. Unlike a class fixture, each test builds and disposes its own server, because the
 * settings under test are read at startup. The host starts when a client is first created, so a
 * bad configuration shows up there and not in the constructor.
 */
using System.Net;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.AspNetCore.Hosting;

namespace Cardinal.Server.Tests.Sms;

/// <summary>A standalone server in Production: its own SMS provider, no development stand-in unless a setting asks for it.</summary>
public sealed class ProductionSmsTests
{
    /// <summary>A standalone server in the Production environment.</summary>
    public class ProductionServer(IReadOnlyDictionary<string, string?> settings) : ServerFixture
    {
        protected override IReadOnlyDictionary<string, string?> Settings => settings;

        protected override void ConfigureWebHost(IWebHostBuilder builder)
        {
            base.ConfigureWebHost(builder);
            // Set after the base configuration, so that Production wins over an environment chosen
            // there.
            builder.UseEnvironment("Production");
        }
    }

    [Fact]
    public async Task Dev_sms_is_unreachable_in_a_production_server()
    {
        // A valid provider is needed for the server to start at all. No login follows, so nothing
        // is sent to the URL.
        await using var server = new ProductionServer(new Dictionary<string, string?>
        {
            ["Sms:Provider"] = "Http",
            ["Sms:HttpUrl"] = "http://127.0.0.1:9/",
        });
        using var response = await server.CreateClient().GetAsync("/dev/sms?device_id=anyone");
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    public static TheoryData<string?> RefusedProviders => new() { null, "Development" };

    [Theory]
    [MemberData(nameof(RefusedProviders))]
    public async Task A_production_server_does_not_start_with_the_stand_in_or_no_provider(string? provider)
    {
        await using var server = new ProductionServer(new Dictionary<string, string?> { ["Sms:Provider"] = provider ?? "" });
        // Creating the client starts the host, and that is where the refusal is thrown.
        var failure = Assert.ThrowsAny<Exception>(() => server.CreateClient());
        // ToString includes inner exceptions, so the setting's name is found even when the host
        // wraps the failure.
        Assert.Contains("Sms:Provider", failure.ToString());
    }

    [Fact]
    public async Task The_stand_in_runs_in_production_only_when_a_setting_says_so_and_the_server_says_why()
    {
        await using var server = new ProductionServer(new Dictionary<string, string?>
        {
            ["Sms:Provider"] = "Development",
            ["Sms:AllowDevelopmentInProduction"] = "true",
        });
        var api = server.Api();
        await api.LoginAsync(TestApi.NewPhone(), "prod-device");
        // The message is both stored and served here, which shows that the setting opens the
        // outbox endpoint as well as the provider.
        Assert.Single(await api.SmsAsync("prod-device"));
        Assert.Contains(server.Logs.Lines, l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains("AllowDevelopmentInProduction"));
    }

    /// <summary>
    /// Each row gives the address the connection comes from, the configured proxy (empty for none)
    /// and the expected status.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> ForwardedCallers => new()
    {
        // A caller elsewhere that claims to be forwarded from this machine stays a caller elsewhere.
        { "10.7.0.5", "", HttpStatusCode.Forbidden },
        // A configured proxy's word is taken: this caller is elsewhere, however loopback the proxy is.
        { "10.7.0.9", "10.7.0.9", HttpStatusCode.Forbidden },
    };

    [Theory]
    [MemberData(nameof(ForwardedCallers))]
    public async Task Forwarded_addresses_count_only_from_configured_proxies(string peer, string trusted, HttpStatusCode expected)
    {
        await using var server = new ProductionServer(new Dictionary<string, string?>
        {
            ["Sms:Provider"] = "Development",
            ["Sms:AllowDevelopmentInProduction"] = "true",
            ["Server:TrustedProxies:0"] = trusted.Length > 0 ? trusted : null,
        });
        using var request = new HttpRequestMessage(HttpMethod.Get, "/dev/sms?device_id=forwarded");
        request.Headers.Add(ClientAddressFilter.Header, peer);
        request.Headers.Add("X-Forwarded-For", trusted.Length > 0 ? "203.0.113.7" : "127.0.0.1");
        using var response = await server.CreateClient().SendAsync(request);
        Assert.Equal(expected, response.StatusCode);
    }

    [Fact]
    public async Task A_trusted_proxy_s_forwarded_address_is_the_one_the_address_limit_counts()
    {
        // The limit of two per address makes the third login from one client the first to be
        // refused.
        await using var server = new ProductionServer(new Dictionary<string, string?>
        {
            ["Sms:Provider"] = "Development",
            ["Sms:AllowDevelopmentInProduction"] = "true",
            ["Server:TrustedProxies:0"] = "10.7.0.9",
            ["SignIn:RequestsPerAddress"] = "2",
        });
        var proxy = server.Api("10.7.0.9");
        async Task<Reply> LoginFrom(string client)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/api/login")
            {
                Content = new FormUrlEncodedContent(TestApi.Form(("login_type", "phone"), ("phone", TestApi.NewPhone()), ("device_unique_id", "fwd"))),
            };
            request.Headers.Add(ClientAddressFilter.Header, "10.7.0.9");
            request.Headers.Add("X-Forwarded-For", client);
            using var response = await proxy.Http.SendAsync(request);
            // Clone detaches the element from its JsonDocument, so the reply does not depend on
            // the document's lifetime.
            return new Reply(response.StatusCode, System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone(), null);
        }
        (await LoginFrom("198.51.100.1")).AssertSuccess();
        (await LoginFrom("198.51.100.1")).AssertSuccess();
        (await LoginFrom("198.51.100.1")).AssertRefused(HttpStatusCode.TooManyRequests, 5);
        // Another client behind the same proxy has its own allowance.
        (await LoginFrom("198.51.100.2")).AssertSuccess();
    }
}
