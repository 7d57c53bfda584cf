using System.Globalization;
using System.Text.Json;

namespace Cardinal.Platform.Sms;

/// <summary>Reads the development SMS outbox's reply: a JSON array of <c>{from, text, sent_at}</c>.</summary>
public static class PhoneMessages
{
    /// <summary>The messages in <paramref name="json"/>, or null when it is not such an array. Entries without text are skipped.</summary>
    public static IReadOnlyList<PhoneMessage>? TryParse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Array) return null;
            var messages = new List<PhoneMessage>();
            foreach (var entry in document.RootElement.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object) continue;
                var text = TextOf(entry, "text");
                if (text.Length == 0) continue;
                var from = TextOf(entry, "from");
                var sentAt = DateTimeOffset.TryParse(TextOf(entry, "sent_at"), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)
                    ? at
                    : DateTimeOffset.MinValue;
                messages.Add(new PhoneMessage(from.Length > 0 ? from : "Unknown", text, sentAt));
            }
            return messages;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string TextOf(JsonElement entry, string key) =>
        entry.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
}
