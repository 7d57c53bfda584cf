using System.Globalization;
using System.Text.Json;
using Cardinal.Contracts.Push;
using Cardinal.Server.Data.Entities;

namespace Cardinal.Server.Push;

/// <summary>Turns stored notifications into what travels to a device.</summary>
internal static class PushNotices
{
    /// <summary>The wire form of <paramref name="notification"/>.</summary>
    public static PushNotice Of(Notification notification) => new()
    {
        Id = notification.Id.ToString(CultureInfo.InvariantCulture),
        Title = notification.Title,
        Body = notification.Message,
        Data = ReadData(notification.DataJson),
        SentAtUnixMilliseconds = notification.CreatedAt.ToUnixTimeMilliseconds(),
    };

    /// <summary>The stored form of the additional data.</summary>
    public static string WriteData(IReadOnlyDictionary<string, string> data) => JsonSerializer.Serialize(data);

    private static Dictionary<string, string> ReadData(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(json) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
