using System.Net;
using System.Text.Json;

namespace Cardinal.Server.Tests.Infrastructure;

/// <summary>A reply: the HTTP status, the envelope and the Retry-After delay if any.</summary>
public sealed record Reply(HttpStatusCode Http, JsonElement Envelope, TimeSpan? RetryAfter)
{
    /// <summary>The envelope's status.</summary>
    public int Status => Envelope.GetProperty("status").GetInt32();

    /// <summary>The envelope's message.</summary>
    public string Message => Envelope.GetProperty("message").GetString()!;

    /// <summary>The envelope's payload.</summary>
    public JsonElement Data => Envelope.GetProperty("data");

    /// <summary>A text field of the payload.</summary>
    public string Text(string field) => Data.GetProperty(field).GetString()!;

    /// <summary>An integer field of the payload.</summary>
    public int Int(string field) => Data.GetProperty(field).GetInt32();

    /// <summary>Asserts HTTP 200 with status 1.</summary>
    public Reply AssertSuccess()
    {
        Assert.True(Http == HttpStatusCode.OK && Status == 1, $"Expected success, got HTTP {(int)Http}: {Envelope}");
        return this;
    }

    /// <summary>Asserts a refusal with the given HTTP and envelope statuses.</summary>
    public Reply AssertRefused(HttpStatusCode http, int status)
    {
        Assert.True(Http == http && Status == status, $"Expected HTTP {(int)http} status {status}, got HTTP {(int)Http}: {Envelope}");
        Assert.False(string.IsNullOrWhiteSpace(Message));
        return this;
    }
}
