namespace Cardinal.Server.SignIn;

/// <summary>The rules of phone sign-in and of bearer tokens (section "SignIn").</summary>
public sealed class SignInOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "SignIn";

    /// <summary>How long a code stays valid.</summary>
    public int CodeLifetimeSeconds { get; set; } = 300;
    /// <summary>Tries allowed against one code; the next try is refused even with the right code.</summary>
    public int MaxAttemptsPerCode { get; set; } = 5;
    /// <summary>
    /// Wrong codes allowed per phone number from one requester (its client address and device) in any 24 hours;
    /// beyond it that requester is locked out of the number, and nobody else is.
    /// </summary>
    public int MaxWrongCodesPerRequesterPerDay { get; set; } = 20;
    /// <summary>
    /// Wrong codes allowed per phone number from everyone together in any 24 hours, far above one requester's
    /// share so that strangers' failures do not lock the owner out (NIST SP 800-63B allows up to 100).
    /// </summary>
    public int MaxWrongCodesPerPhonePerDay { get; set; } = 100;
    /// <summary>The shortest time between two codes for one number.</summary>
    public int CodeIntervalSeconds { get; set; } = 60;
    /// <summary>Codes sent per phone number in any 24 hours.</summary>
    public int MaxCodesPerPhonePerDay { get; set; } = 10;
    /// <summary>Sign-in requests ("login", "verify_otp", "resend_otp") allowed per phone number in each request window.</summary>
    public int RequestsPerPhone { get; set; } = 10;
    /// <summary>Sign-in requests allowed per client address in each request window.</summary>
    public int RequestsPerAddress { get; set; } = 60;
    /// <summary>The sliding window of the two request limits.</summary>
    public int RequestWindowSeconds { get; set; } = 600;
    /// <summary>
    /// Base64 key (at least 32 bytes) of the keyed hash that stores codes. Empty: a random key per process, so
    /// codes pending at a restart stop working; set it when several server processes share one database.
    /// </summary>
    public string CodeHashKey { get; set; } = "";
    /// <summary>How long a bearer token is accepted after sign-in.</summary>
    public int TokenLifetimeDays { get; set; } = 90;
    /// <summary>
    /// How long a token found live stays in memory before it is read from the database again; 0 reads it on every
    /// request. Revocations evict it at once either way (on every server when Rooms:Cluster:Redis is set).
    /// </summary>
    public int TokenCacheSeconds { get; set; } = 300;
    /// <summary>The most tokens kept in memory; past it the memory starts over.</summary>
    public int TokenCacheEntries { get; set; } = 100_000;
}
