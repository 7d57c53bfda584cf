namespace Cardinal.Server.Data.Entities;

/// <summary>A nonce an ID token has signed in with: each signs in once, until its token would have expired anyway.</summary>
public sealed class UsedSignInNonce
{
    /// <summary>SHA-256 of the issuer and the nonce, in hexadecimal.</summary>
    public string Key { get; set; } = "";
    /// <summary>When the token expires; the row may go after that.</summary>
    public DateTimeOffset ExpiresAt { get; set; }
}
