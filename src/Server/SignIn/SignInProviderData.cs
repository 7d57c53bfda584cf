using System.Text.Json.Serialization;

namespace Cardinal.Server.SignIn;

/// <summary>One provider in "sign_in_providers".</summary>
public sealed record SignInProviderData(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("issuer")] string Issuer,
    [property: JsonPropertyName("client_id")] string ClientId,
    [property: JsonPropertyName("authorization_endpoint")] string AuthorizationEndpoint,
    [property: JsonPropertyName("token_endpoint")] string TokenEndpoint,
    [property: JsonPropertyName("jwks_uri")] string JwksUri,
    [property: JsonPropertyName("scope")] string Scope);
