namespace Cardinal.Server.SignIn;

/// <summary>One identity provider's settings (SignIn:Social:Providers:{name}): all public values, no secret.</summary>
public sealed class SocialProviderSettings
{
    /// <summary>The issuer its ID tokens carry (e.g. https://accounts.google.com).</summary>
    public string Issuer { get; set; } = "";
    /// <summary>The game's client id there: the audience its tokens must name.</summary>
    public string ClientId { get; set; } = "";
    /// <summary>The authorisation page the game opens in the browser.</summary>
    public string AuthorizationEndpoint { get; set; } = "";
    /// <summary>Where the game exchanges the code for the tokens.</summary>
    public string TokenEndpoint { get; set; } = "";
    /// <summary>The provider's published signing keys (JWKS).</summary>
    public string JwksUri { get; set; } = "";
    /// <summary>The scopes the game asks for; empty leaves the game's choice.</summary>
    public string Scope { get; set; } = "";

    /// <summary>Whether every address and id is set.</summary>
    public bool IsComplete => Issuer.Length > 0 && ClientId.Length > 0 && Uri.IsWellFormedUriString(AuthorizationEndpoint, UriKind.Absolute)
        && Uri.IsWellFormedUriString(TokenEndpoint, UriKind.Absolute) && Uri.IsWellFormedUriString(JwksUri, UriKind.Absolute);
}
