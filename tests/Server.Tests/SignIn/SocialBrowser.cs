/*
 * Drives a provider sign-in over HTTP the way a desktop client would. SignInAtProviderAsync walks
 * through page, account choice, redirect and token exchange, asserting at each step, and returns a
 * Tokens record that LoginAsync then posts to the game's login endpoint. Each step needs values
 * from the one before: the form repeats the page's query, and the exchange needs the redirect's
 * code and the first step's verifier. Callers can override single values to build a broken
 * sign-in.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Web;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.AspNetCore.Mvc.Testing;

namespace Cardinal.Server.Tests.SignIn;

/// <summary>
/// Stands in for the browser and the game: opens the development provider's sign-in page, picks an account, takes the
/// code from the redirect, exchanges it with the PKCE verifier and signs in with the ID token.
/// </summary>
public sealed class SocialBrowser(ServerFixture server)
{
    /// <summary>
    /// Nothing has to listen here: the redirect is read from the response header and never
    /// followed.
    /// </summary>
    private const string Redirect = "http://127.0.0.1:49152/callback/";
    /// <summary>
    /// Redirects must stay off, as following one would lose the Location header that carries the
    /// code.
    /// </summary>
    private readonly HttpClient _http = server.CreateClient(new WebApplicationFactoryClientOptions { AllowAutoRedirect = false });

    /// <summary>A finished provider sign-in: the token, its nonce, and the name sent beside the code (Apple's first time).</summary>
    public sealed record Tokens(string IdToken, string Nonce, string FirstName);

    /// <summary>Signs in at <paramref name="provider"/> as the account the page's fields describe.</summary>
    public async Task<Tokens> SignInAtProviderAsync(string provider, string name, string email, string picture = "", string? subject = null,
        string clientId = "cardinal-desktop", bool emailVerified = true)
    {
        var verifier = Random();
        var nonce = Random();
        var state = Random();
        // Parsing an empty string gives a collection whose ToString writes a URL-encoded query,
        // which is used for the page's address below.
        var query = HttpUtility.ParseQueryString("");
        query["response_type"] = "code";
        query["client_id"] = clientId;
        query["redirect_uri"] = Redirect;
        query["scope"] = "openid email profile";
        query["state"] = state;
        query["nonce"] = nonce;
        // Only the hash of the verifier goes out now. The verifier itself is first sent with the
        // token exchange, which ties that exchange to this request.
        query["code_challenge"] = Challenge(verifier);
        query["code_challenge_method"] = "S256";
        using var page = await _http.GetAsync($"/dev/identity/{provider}/authorize?{query}");
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Contains("<form method=\"post\">", await page.Content.ReadAsStringAsync());

        // The post carries the same request parameters as the page, with the chosen account's
        // fields added.
        var fields = query.AllKeys.ToDictionary(k => k!, k => query[k]!);
        fields["account_name"] = name;
        fields["account_email"] = email;
        fields["account_picture"] = picture;
        // Like an unticked checkbox, an unverified e-mail is expressed by leaving the field out,
        // not by sending "false".
        if (emailVerified) fields["email_verified"] = "true";
        if (subject is not null) fields["account_id"] = subject;
        using var chosen = await _http.PostAsync($"/dev/identity/{provider}/authorize", new FormUrlEncodedContent(fields));
        Assert.Equal(HttpStatusCode.Redirect, chosen.StatusCode);
        var back = chosen.Headers.Location!;
        Assert.StartsWith(Redirect, back.AbsoluteUri);
        var answer = HttpUtility.ParseQueryString(back.Query);
        // The state must come back unchanged, which shows that the redirect answers this request.
        Assert.Equal(state, answer["state"]);

        using var exchange = await _http.PostAsync($"/dev/identity/{provider}/token", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["grant_type"] = "authorization_code", ["code"] = answer["code"]!, ["redirect_uri"] = Redirect, ["client_id"] = clientId, ["code_verifier"] = verifier,
        }));
        Assert.Equal(HttpStatusCode.OK, exchange.StatusCode);
        var idToken = JsonDocument.Parse(await exchange.Content.ReadAsStringAsync()).RootElement.GetProperty("id_token").GetString()!;
        // The "user" value is JSON holding name.firstName. When the redirect has none, the first
        // name becomes an empty string.
        var firstName = answer["user"] is { } user ? JsonDocument.Parse(user).RootElement.GetProperty("name").GetProperty("firstName").GetString()! : "";
        return new Tokens(idToken, nonce, firstName);
    }

    /// <summary>"login" as the game sends it after a provider sign-in.</summary>
    public Task<Reply> LoginAsync(TestApi api, string provider, Tokens? tokens, string socialId = "", string name = "", string email = "", string? nonce = null) =>
        api.PostAsync("login", TestApi.Form(
            ("login_type", provider), ("name", name), ("profile_pic", ""), ("social_id", socialId), ("email", email),
            ("device_type", "I"), ("app_version", "1.0"), ("device_token", "push-1"), ("device_name", "Test box"), ("os_version", "Linux"),
            ("device_unique_id", "device-social"), ("processor_type", "x64"), ("system_memory", "16000"),
            ("id_token", tokens?.IdToken ?? ""), ("nonce", nonce ?? tokens?.Nonce ?? "")));

    /// <summary>The token's claims, as the game reads them.</summary>
    public static JsonElement Claims(string idToken)
    {
        // A token has three parts separated by dots, and the middle one holds the claims in
        // URL-safe Base64. The signature is not checked here.
        var payload = idToken.Split('.')[1].Replace('-', '+').Replace('_', '/');
        // Padding is restored to a multiple of four: 42 characters give (4 - 2) % 4 = 2 signs, and
        // 40 give (4 - 0) % 4 = 0, where the outer remainder prevents four. Clone detaches the
        // element from its document.
        return JsonDocument.Parse(Convert.FromBase64String(payload.PadRight(payload.Length + (4 - payload.Length % 4) % 4, '='))).RootElement.Clone();
    }

    /// <summary>
    /// 32 random bytes become 43 characters once the padding is cut off.
    /// </summary>
    private static string Random() => B64(RandomNumberGenerator.GetBytes(32));
    private static string Challenge(string verifier) => B64(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));
    private static string B64(byte[] b) => Convert.ToBase64String(b).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
