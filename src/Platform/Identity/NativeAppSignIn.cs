using System.Net.Http.Json;
using System.Text.Json;
using System.Web;

namespace Cardinal.Platform.Identity;

/// <summary>
/// The sign-in desktop programs use with identity providers: the user's browser is opened at the provider's
/// authorisation page, the provider sends the browser back to a listener on 127.0.0.1 with a code, and the code is
/// exchanged at the token endpoint for an ID token. PKCE (S256) binds the code to this program, the state binds the
/// answer to this request and the nonce binds the token to this sign-in, so the server can refuse a replayed one.
/// </summary>
/// <param name="http">The client the code exchange uses.</param>
/// <param name="openBrowser">Opens the authorisation page; the system browser when null (tests drive the page with an HTTP client).</param>
public sealed class NativeAppSignIn(HttpClient http, Func<Uri, CancellationToken, Task>? openBrowser = null)
{
    private readonly Func<Uri, CancellationToken, Task> _openBrowser = openBrowser ?? SystemBrowser.OpenAsync;

    /// <summary>Runs one sign-in with <paramref name="provider"/>; cancelled when the user refuses or the token is cancelled.</summary>
    public async Task<IdentityTokens> SignInAsync(IdentityProvider provider, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(provider);
        using var redirect = LoopbackRedirect.Start();
        var verifier = Pkce.RandomValue();
        var state = Pkce.RandomValue();
        var nonce = Pkce.RandomValue();
        var query = HttpUtility.ParseQueryString("");
        query["response_type"] = "code";
        query["client_id"] = provider.ClientId;
        query["redirect_uri"] = redirect.RedirectUri.AbsoluteUri;
        query["scope"] = provider.Scope;
        query["state"] = state;
        query["nonce"] = nonce;
        query["code_challenge"] = Pkce.Challenge(verifier);
        query["code_challenge_method"] = "S256";
        var page = new UriBuilder(provider.AuthorizationEndpoint) { Query = query.ToString() }.Uri;

        var answer = redirect.WaitAsync(cancellationToken);
        await _openBrowser(page, cancellationToken).ConfigureAwait(false);
        var parameters = await answer.ConfigureAwait(false);
        if (parameters["error"] is { Length: > 0 } error)
        {
            if (error == "access_denied") throw new OperationCanceledException("The user did not allow the sign-in.");
            throw new IdentitySignInException($"The provider refused the sign-in: {error}.");
        }
        if (parameters["state"] != state)
            throw new IdentitySignInException("The provider's answer is not for this sign-in.");
        if (parameters["code"] is not { Length: > 0 } code)
            throw new IdentitySignInException("The provider's answer carries no code.");

        using var exchange = await http.PostAsync(provider.TokenEndpoint, new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["grant_type"] = "authorization_code",
            ["code"] = code,
            ["redirect_uri"] = redirect.RedirectUri.AbsoluteUri,
            ["client_id"] = provider.ClientId,
            ["code_verifier"] = verifier,
        }), cancellationToken).ConfigureAwait(false);
        if (!exchange.IsSuccessStatusCode)
            throw new IdentitySignInException($"The provider did not exchange the code (HTTP {(int)exchange.StatusCode}).");
        using var tokens = await exchange.Content.ReadFromJsonAsync<JsonDocument>(cancellationToken).ConfigureAwait(false);
        if (tokens?.RootElement.ValueKind != JsonValueKind.Object || !tokens.RootElement.TryGetProperty("id_token", out var idToken)
            || idToken.GetString() is not { Length: > 0 } token)
            throw new IdentitySignInException("The provider's answer carries no ID token.");
        return new IdentityTokens(provider.Name, token, nonce, FirstSignInName(parameters["user"]));
    }

    /// <summary>The name in the "user" value some providers post beside the code at the first sign-in only: {"name":{"firstName","lastName"}}.</summary>
    public static string FirstSignInName(string? user)
    {
        if (string.IsNullOrWhiteSpace(user)) return "";
        try
        {
            using var document = JsonDocument.Parse(user);
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("name", out var name)
                || name.ValueKind != JsonValueKind.Object)
                return "";
            string Part(string key) => name.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()!.Trim() : "";
            return string.Join(' ', new[] { Part("firstName"), Part("lastName") }.Where(p => p.Length > 0));
        }
        catch (JsonException)
        {
            return "";
        }
    }
}
