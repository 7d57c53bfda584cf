namespace Cardinal.Server.Data.Entities;

/// <summary>A device registered with the push service, and the account that last signed in on it.</summary>
public sealed class PushSubscription
{
    /// <summary>The subscription id the device reports and sends at sign-in as its device token (random, unique).</summary>
    public string Id { get; set; } = "";
    /// <summary>The installation id the device registered with, unique: the same installation always gets the same subscription.</summary>
    public string InstallationId { get; set; } = "";
    /// <summary>The account whose notifications the device receives; null until an account signs in on it.</summary>
    public int? AccountId { get; set; }
    /// <summary>When the device first registered.</summary>
    public DateTimeOffset CreatedAt { get; set; }
    /// <summary>When the device last registered (connected).</summary>
    public DateTimeOffset LastSeenAt { get; set; }
}
