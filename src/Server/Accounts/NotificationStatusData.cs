using System.Text.Json.Serialization;

namespace Cardinal.Server.Accounts;

/// <summary>The reply of "update_notification_status": the flag as the server now keeps it.</summary>
public sealed record NotificationStatusData([property: JsonPropertyName("push_notification_status")] string PushNotificationStatus);
