namespace Cardinal.Server.SignIn;

/// <summary>What a checked ID token vouches for.</summary>
/// <param name="Provider">The provider's name.</param>
/// <param name="Subject">The provider's user id.</param>
/// <param name="Email">The e-mail, only when the token says the provider verified it; else empty.</param>
/// <param name="Name">The name in the token, or empty (Apple's tokens carry none).</param>
/// <param name="Nonce">The nonce it carries.</param>
/// <param name="ExpiresAt">When it expires.</param>
public sealed record VerifiedIdToken(string Provider, string Subject, string Email, string Name, string Nonce, DateTimeOffset ExpiresAt);
