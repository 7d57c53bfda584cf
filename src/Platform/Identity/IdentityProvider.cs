namespace Cardinal.Platform.Identity;

/// <summary>
/// One identity provider as the game's server describes it: where its authorisation and token endpoints are, the
/// game's public client id there, and the issuer its ID tokens name. Nothing secret: the game is a public client.
/// </summary>
/// <param name="Name">The provider's name in sign-in ("google", "facebook", "apple").</param>
/// <param name="Issuer">The issuer its ID tokens carry.</param>
/// <param name="ClientId">The game's client id at the provider (the audience of its tokens).</param>
/// <param name="AuthorizationEndpoint">The page the browser is sent to.</param>
/// <param name="TokenEndpoint">Where the authorisation code is exchanged for the tokens.</param>
/// <param name="Scope">The scopes asked for, space-separated.</param>
public sealed record IdentityProvider(string Name, string Issuer, string ClientId, Uri AuthorizationEndpoint, Uri TokenEndpoint, string Scope);
