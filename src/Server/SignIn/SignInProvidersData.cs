using System.Text.Json.Serialization;

namespace Cardinal.Server.SignIn;

/// <summary>The payload of "sign_in_providers": each provider's public sign-in values.</summary>
public sealed record SignInProvidersData([property: JsonPropertyName("providers")] IReadOnlyList<SignInProviderData> Providers)
{
    /// <summary>The payload naming <paramref name="providers"/>.</summary>
    public static SignInProvidersData Of(IEnumerable<SocialProvider> providers) =>
        new(providers.Select(p => new SignInProviderData(p.Name, p.Settings.Issuer, p.Settings.ClientId, p.Settings.AuthorizationEndpoint,
            p.Settings.TokenEndpoint, p.Settings.JwksUri, p.Settings.Scope)).ToList());
}
