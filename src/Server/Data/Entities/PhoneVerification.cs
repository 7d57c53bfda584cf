namespace Cardinal.Server.Data.Entities;

/// <summary>
/// The sign-in state of one phone number: the one code currently valid for it (hashed), its tries, and when
/// the last code was sent. Every new code replaces the previous one, so only the latest code can be used.
/// </summary>
public sealed class PhoneVerification
{
    /// <summary>The normalised phone number (key).</summary>
    public string Phone { get; set; } = "";
    /// <summary>Counts the codes issued for this number; part of the code's hash, so a hash is valid for one issue only.</summary>
    public long CodeNumber { get; set; }
    /// <summary>The keyed hash of the current code; null when no code is pending.</summary>
    public byte[]? CodeHash { get; set; }
    /// <summary>When the current code stops being accepted.</summary>
    public DateTimeOffset? CodeExpiresAt { get; set; }
    /// <summary>Tries made against the current code (right or wrong).</summary>
    public int CodeAttempts { get; set; }
    /// <summary>When the last code was sent, for the interval between codes.</summary>
    public DateTimeOffset? LastSentAt { get; set; }
    /// <summary>The unique id of the device whose "login" started this sign-in; codes are delivered to it.</summary>
    public string DeviceUniqueId { get; set; } = "";
}
