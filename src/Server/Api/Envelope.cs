using System.Text.Json.Serialization;

namespace Cardinal.Server.Api;

/// <summary>The reply shape of every backend endpoint: a status, a text for the player and a payload.</summary>
public sealed record Envelope<T>(
    [property: JsonPropertyName("status")] int Status,
    [property: JsonPropertyName("message")] string Message,
    [property: JsonPropertyName("data")] T Data);
