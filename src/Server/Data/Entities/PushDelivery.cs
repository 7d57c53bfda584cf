namespace Cardinal.Server.Data.Entities;

/// <summary>A notification not yet acknowledged by one device of its account; gone once acknowledged or past its time.</summary>
public sealed class PushDelivery
{
    /// <summary>The notification.</summary>
    public long NotificationId { get; set; }
    /// <summary>The device.</summary>
    public string SubscriptionId { get; set; } = "";
    /// <summary>After this the device no longer gets it.</summary>
    public DateTimeOffset ExpiresAt { get; set; }
}
