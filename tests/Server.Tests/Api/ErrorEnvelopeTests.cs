/*
 * Sends malformed or misdirected requests and checks that the answer still has the JSON envelope.
 * Requests are built by hand, because the usual helpers would produce correct ones. Both theories
 * pass through SendAsync, which insists on a body and parses it, and then AssertEnvelope, which
 * checks its shape.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.Api;

/// <summary>Every answer under /api, the errors the framework gives by itself included, carries the envelope the game shows.</summary>
public sealed class ErrorEnvelopeTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    public static TheoryData<string> FormEndpoints => new()
    {
        "autologin", "login", "verify_otp", "resend_otp", "complete_profile", "get_app_configuration_variables",
    };

    [Theory]
    [MemberData(nameof(FormEndpoints))]
    public async Task A_form_in_an_unsupported_charset_is_refused_with_an_envelope(string endpoint)
    {
        // ByteArrayContent sets no content type of its own, so the header added below, with its
        // odd charset, is the only one sent.
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/api/{endpoint}")
        {
            Content = new ByteArrayContent(Encoding.ASCII.GetBytes("phone=%2B15550001111&login_type=phone")),
        };
        request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded; charset=utf-7");
        var (status, envelope) = await SendAsync(request);
        // Any client error will do; the point is that the charset does not end in a server error
        // or a bare reply.
        Assert.InRange((int)status, 400, 499);
        AssertEnvelope(envelope);
    }

    /// <summary>
    /// The first value both selects the path and padding in the test and names the case in a
    /// failure. A null content type means that no body is sent.
    /// </summary>
    public static TheoryData<string, string, string?, HttpStatusCode> ProtocolErrors => new()
    {
        { "unknown endpoint", "GET", null, HttpStatusCode.NotFound },
        { "wrong method", "GET", null, HttpStatusCode.MethodNotAllowed },
        { "a body that is not a form", "POST", "application/json", HttpStatusCode.UnsupportedMediaType },
        { "headers too large", "POST", "application/x-www-form-urlencoded", HttpStatusCode.RequestHeaderFieldsTooLarge },
        { "no token", "POST", "application/x-www-form-urlencoded", HttpStatusCode.Unauthorized },
    };

    [Theory]
    [MemberData(nameof(ProtocolErrors))]
    public async Task Protocol_errors_carry_an_envelope(string what, string method, string? contentType, HttpStatusCode expected)
    {
        // The remaining cases use the real login endpoint, so the method, the body type or the
        // headers are what is wrong, not the path.
        var path = what switch
        {
            "unknown endpoint" => "/api/no_such_endpoint",
            "no token" => "/api/autologin",
            _ => "/api/login",
        };
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (contentType is not null)
        {
            request.Content = new StringContent(contentType == "application/json" ? "{\"phone\":\"1\"}" : "phone=1");
            // Replaces the text/plain type that StringContent sets by default.
            request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(contentType);
        }
        // Forty headers of 1000 characters make 40,000 in all, which must stay above the server's
        // header limit for this case to work.
        if (what == "headers too large")
            for (var i = 0; i < 40; i++)
                request.Headers.TryAddWithoutValidation($"X-Padding-{i}", new string('p', 1000));
        var (status, envelope) = await SendAsync(request);
        Assert.True(status == expected, $"{what}: HTTP {(int)status}");
        AssertEnvelope(envelope);
    }

    private async Task<(HttpStatusCode Status, JsonElement Envelope)> SendAsync(HttpRequestMessage request)
    {
        using var response = await server.CreateClient().SendAsync(request);
        var body = await response.Content.ReadAsStringAsync();
        // Checked before parsing, so that an empty answer fails with its HTTP status and not with
        // a JSON error.
        Assert.False(string.IsNullOrEmpty(body), $"HTTP {(int)response.StatusCode} came without a body");
        // Clone detaches the element from the JsonDocument, so it can be returned by itself.
        return (response.StatusCode, JsonDocument.Parse(body).RootElement.Clone());
    }

    private static void AssertEnvelope(JsonElement envelope)
    {
        // An error may carry any status but 1. The message must have visible text, and data must
        // be an object even when there is nothing to report; a missing property makes GetProperty
        // throw.
        Assert.NotEqual(1, envelope.GetProperty("status").GetInt32());
        Assert.False(string.IsNullOrWhiteSpace(envelope.GetProperty("message").GetString()));
        Assert.Equal(JsonValueKind.Object, envelope.GetProperty("data").ValueKind);
    }
}
