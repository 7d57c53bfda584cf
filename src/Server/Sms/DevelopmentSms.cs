using System.Text.Json.Serialization;

namespace Cardinal.Server.Sms;

/// <summary>A message waiting for a device, as GET /dev/sms returns it.</summary>
public sealed record DevelopmentSms(
    [property: JsonPropertyName("from")] string From,
    [property: JsonPropertyName("text")] string Text,
    [property: JsonPropertyName("sent_at")] DateTimeOffset SentAt);
