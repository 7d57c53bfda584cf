using System.Net.Http.Json;
using System.Text.Json;

namespace Cardinal.Platform.Identity;

/// <summary>Reads the identity providers the game's server is configured with ("GET sign_in_providers" under its API address).</summary>
public static class IdentityProviderDirectory
{
    /// <summary>The providers (an empty scope leaves the choice to the caller) the server whose API is at <paramref name="api"/> names; empty when it names none or cannot be read.</summary>
    public static async Task<IReadOnlyList<IdentityProvider>> FetchAsync(HttpClient http, Uri api, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(http);
        using var reply = await http.GetAsync(new Uri(api, "sign_in_providers"), cancellationToken).ConfigureAwait(false);
        if (!reply.IsSuccessStatusCode) return [];
        using var document = await reply.Content.ReadFromJsonAsync<JsonDocument>(cancellationToken).ConfigureAwait(false);
        if (document is null || !document.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object
            || !data.TryGetProperty("providers", out var list) || list.ValueKind != JsonValueKind.Array)
            return [];
        var providers = new List<IdentityProvider>();
        foreach (var item in list.EnumerateArray())
        {
            string Text(string key) => item.ValueKind == JsonValueKind.Object && item.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
            if (Uri.TryCreate(Text("authorization_endpoint"), UriKind.Absolute, out var authorize) && Uri.TryCreate(Text("token_endpoint"), UriKind.Absolute, out var token)
                && Text("name").Length > 0 && Text("client_id").Length > 0)
                providers.Add(new IdentityProvider(Text("name"), Text("issuer"), Text("client_id"), authorize, token, Text("scope")));
        }
        return providers;
    }
}
