namespace Cardinal.Server.Identity;

/// <summary>An authorisation code waiting to be exchanged, with everything the exchange must match.</summary>
public sealed record DevelopmentAuthorization(
    string Provider, string ClientId, string RedirectUri, string CodeChallenge, string Nonce, string Issuer, DevelopmentAccount Account, DateTimeOffset ExpiresAt);
