namespace Cardinal.Server.Data.Entities;

/// <summary>A bearer token issued at a sign-in. Only its SHA-256 hash is stored; the token itself exists only in the reply.</summary>
public sealed class AccessToken
{
    /// <summary>Row id.</summary>
    public long Id { get; set; }
    /// <summary>The account the token acts for.</summary>
    public int AccountId { get; set; }
    /// <summary>SHA-256 of the token text, unique.</summary>
    public byte[] TokenHash { get; set; } = [];
    /// <summary>When the token was issued.</summary>
    public DateTimeOffset CreatedAt { get; set; }
    /// <summary>When the token stops being accepted.</summary>
    public DateTimeOffset ExpiresAt { get; set; }
    /// <summary>When the token was revoked by "logout"; null while it is live.</summary>
    public DateTimeOffset? RevokedAt { get; set; }
    /// <summary>"A" or "I", as the device reported at sign-in.</summary>
    public string DeviceType { get; set; } = "";
    /// <summary>The device's push subscription id, for notifications.</summary>
    public string PushSubscriptionId { get; set; } = "";
    /// <summary>The device's name.</summary>
    public string DeviceName { get; set; } = "";
    /// <summary>The device's model.</summary>
    public string DeviceModel { get; set; } = "";
    /// <summary>The device's operating system.</summary>
    public string OsVersion { get; set; } = "";
    /// <summary>The application version reported at sign-in.</summary>
    public string AppVersion { get; set; } = "";
}
