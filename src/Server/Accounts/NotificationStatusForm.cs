using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.Accounts;

/// <summary>The field "update_notification_status" reads: "Y" or "N" (either case).</summary>
public sealed record NotificationStatusForm([property: JsonPropertyName("push_notification_status")] string PushNotificationStatus)
{
    /// <summary>Binds the named form field and nothing else.</summary>
    public static async ValueTask<NotificationStatusForm> BindAsync(HttpContext context)
    {
        var form = await FormReader.ReadAsync(context);
        return new NotificationStatusForm(form.Field("push_notification_status"));
    }
}
