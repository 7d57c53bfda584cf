/*
 * Tests sign-in through Google, Facebook and Apple with ID tokens from the server's own
 * development provider. SocialBrowser obtains a token and sends the login, and the tests then look
 * at the reply or count rows in the database to see which account, if any, came of it. They share
 * one server, clock and database, so most use a random e-mail to keep their accounts apart. The
 * last two tests look at the provider side itself: the published settings, and the checks in the
 * code exchange.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Cardinal.Server.Data;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.SignIn;

public sealed class SocialSignInTests(SocialSignInFixture server) : IClassFixture<SocialSignInFixture>
{
    private readonly TestApi _api = server.Api();
    private readonly SocialBrowser _browser = new(server);

    private static string NewEmail() => $"player-{Guid.NewGuid():N}@example.com";

    [Fact]
    public async Task A_valid_google_token_signs_in_and_the_same_google_account_signs_in_to_the_same_account_again()
    {
        var email = NewEmail();
        var tokens = await _browser.SignInAtProviderAsync("google", "Ada Marlowe", email, "https://example.com/ada.png");
        // The "sub" claim is the provider's own id for the person, and the login form repeats it
        // as the social id.
        var subject = SocialBrowser.Claims(tokens.IdToken).GetProperty("sub").GetString()!;
        var first = (await _browser.LoginAsync(_api, "google", tokens, subject, "Ada Marlowe", email)).AssertSuccess();
        Assert.Equal(("google", "Ada Marlowe", email, "N"), (first.Text("login_type"), first.Text("name"), first.Text("email"), first.Text("is_profile_completed")));
        Assert.Equal(1000, first.Int("black_coins"));
        (await _api.PostAsync("autologin", [], first.Text("token"))).AssertSuccess();

        // No social id, name or e-mail goes with this login, so the account must be found from the
        // token alone.
        var again = (await _browser.LoginAsync(_api, "google", await _browser.SignInAtProviderAsync("google", "Ada Marlowe", email))).AssertSuccess();
        Assert.Equal(first.Int("id"), again.Int("id"));
        Assert.NotEqual(first.Text("token"), again.Text("token"));
        // The same person's phone account is another account.
        var phone = await _api.SignInAsync();
        Assert.NotEqual(first.Int("id"), phone.Int("id"));
    }

    /// <summary>
    /// Each text both names the case in the test output and selects its branch in the test, so the
    /// spelling must match there.
    /// </summary>
    public static TheoryData<string> Forgeries => new() { "bad signature", "another audience", "expired", "another nonce", "replayed", "another provider's token", "no nonce" };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_token_that_is_not_this_sign_ins_own_is_refused_and_signs_nobody_in(string forgery)
    {
        var email = NewEmail();
        // Two of the cases are wrong from the start: a Facebook token that is later presented as a
        // Google one, and a token issued to another client id.
        var tokens = await _browser.SignInAtProviderAsync(forgery == "another provider's token" ? "facebook" : "google", "Ben Okafor", email,
            clientId: forgery == "another audience" ? "someone-elses-app" : "cardinal-desktop");
        // Null makes LoginAsync send the token's own nonce, while an empty string is sent as it
        // is. The "no nonce" case depends on that difference.
        string? nonce = null;
        switch (forgery)
        {
            case "bad signature":
                var parts = tokens.IdToken.Split('.');
                var signature = parts[2].ToCharArray();
                // The replacement always differs from the character that was there. One near the
                // start is changed because the last character of Base64 text can carry bits that
                // decoding ignores, which might leave the signature intact.
                signature[10] = signature[10] == 'A' ? 'B' : 'A';
                tokens = tokens with { IdToken = $"{parts[0]}.{parts[1]}.{new string(signature)}" };
                break;
            case "expired":
                // The shared clock stays two hours ahead afterwards. Other cases are unaffected,
                // as they obtain their tokens after the move.
                server.Clock.Advance(TimeSpan.FromHours(2));
                break;
            case "another nonce":
                nonce = "a-nonce-of-another-sign-in";
                break;
            case "replayed":
                (await _browser.LoginAsync(_api, "google", tokens)).AssertSuccess();
                break;
            case "no nonce":
                nonce = "";
                break;
        }
        var reply = await _browser.LoginAsync(_api, "google", tokens, nonce: nonce);
        reply.AssertRefused(HttpStatusCode.BadRequest, 5);
        Assert.False(reply.Data.TryGetProperty("token", out _));
        // The e-mail is unique to this case, so the count shows exactly what this sign-in left
        // behind. A replay leaves 1, from its valid first login, and the other cases leave 0.
        var accounts = await server.InScopeAsync(sp => sp.GetRequiredService<CardinalDbContext>().Accounts.CountAsync(a => a.Email == email));
        Assert.Equal(forgery == "replayed" ? 1 : 0, accounts);
    }

    [Fact]
    public async Task A_form_naming_another_players_social_id_gets_nobodys_account()
    {
        var victimTokens = await _browser.SignInAtProviderAsync("google", "Victim", NewEmail());
        // This is the id the forms below will claim, and the login after it makes sure that an
        // account with that id really exists.
        var victimId = SocialBrowser.Claims(victimTokens.IdToken).GetProperty("sub").GetString()!;
        (await _browser.LoginAsync(_api, "google", victimTokens)).AssertSuccess();

        // Without any token, and with the attacker's own token: neither gets the victim's account, nor any token.
        (await _browser.LoginAsync(_api, "google", null, victimId, "Victim", "victim@example.com")).AssertRefused(HttpStatusCode.BadRequest, 5);
        var own = await _browser.SignInAtProviderAsync("google", "Mallory", NewEmail());
        // The token is valid but belongs to Mallory, so its subject disagrees with the social id
        // in the form. The login is refused as a whole instead of falling back to Mallory's own
        // account.
        var mixed = await _browser.LoginAsync(_api, "google", own, victimId);
        mixed.AssertRefused(HttpStatusCode.BadRequest, 5);
        Assert.False(mixed.Data.TryGetProperty("token", out _));
    }

    public static TheoryData<string, string, string, bool, string> Edges => new()
    {
        // name, e-mail, picture, e-mail verified → the account's e-mail
        { "No Picture", "nopic@example.com", "", true, "nopic@example.com" },
        { "No Email", "", "https://example.com/p.png", true, "" },
        { "", "noname@example.com", "", true, "noname@example.com" },
        { "Unverified", "unverified@example.com", "", false, "" },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public async Task Missing_picture_e_mail_or_name_still_signs_in_and_only_a_verified_e_mail_is_kept(string name, string email, string picture, bool verified, string kept)
    {
        // A new subject for each row gives each its own provider account, even where the e-mail or
        // the name is empty.
        var subject = $"edge-{Guid.NewGuid():N}";
        var tokens = await _browser.SignInAtProviderAsync("facebook", name, email, picture, subject, emailVerified: verified);
        // The form's e-mail is not believed: only the token's verified one counts.
        var reply = (await _browser.LoginAsync(_api, "facebook", tokens, subject, name, "claimed@example.com")).AssertSuccess();
        Assert.Equal(kept, reply.Text("email"));
        // Without a name the account is called after its id, so id 12 would give "Player12".
        Assert.Equal(name.Length > 0 ? name : $"Player{reply.Int("id")}", reply.Text("name"));
    }

    [Fact]
    public async Task Apple_sends_the_name_only_at_the_first_sign_in_and_the_account_keeps_it()
    {
        var email = NewEmail();
        var first = await _browser.SignInAtProviderAsync("apple", "Chen Wei", email);
        // Only the first word of "Chen Wei" comes back as the first name, and it travels beside
        // the code, not in the token, as the next line confirms.
        Assert.Equal("Chen", first.FirstName);
        Assert.False(SocialBrowser.Claims(first.IdToken).TryGetProperty("name", out _));
        // Since the token holds no name, the one in the login form is what the account takes.
        var created = (await _browser.LoginAsync(_api, "apple", first, name: "Chen Wei")).AssertSuccess();
        Assert.Equal(("apple", "Chen Wei"), (created.Text("login_type"), created.Text("name")));

        var second = await _browser.SignInAtProviderAsync("apple", "Chen Wei", email);
        Assert.Equal("", second.FirstName);
        // The empty name must not overwrite the stored one, because this provider will not send it
        // again.
        var again = (await _browser.LoginAsync(_api, "apple", second, name: "")).AssertSuccess();
        Assert.Equal((created.Int("id"), "Chen Wei"), (again.Int("id"), again.Text("name")));
    }

    [Fact]
    public async Task A_deleted_social_account_lets_its_google_account_go_and_the_next_sign_in_is_a_new_account()
    {
        var email = NewEmail();
        var first = (await _browser.LoginAsync(_api, "google", await _browser.SignInAtProviderAsync("google", "Del Etta", email))).AssertSuccess();
        (await _api.PostAsync("delete_account", [], first.Text("token"))).AssertSuccess();
        // The row linking the Google account must be gone, not merely marked. If it stayed, the
        // next sign-in would lead back to the deleted account.
        var identities = await server.InScopeAsync(sp => sp.GetRequiredService<CardinalDbContext>().SocialIdentities.CountAsync(s => s.AccountId == first.Int("id")));
        Assert.Equal(0, identities);

        var next = (await _browser.LoginAsync(_api, "google", await _browser.SignInAtProviderAsync("google", "Del Etta", email))).AssertSuccess();
        Assert.NotEqual(first.Int("id"), next.Int("id"));
        // The starting coins show that the new account begins afresh and inherits nothing from the
        // old balance.
        Assert.Equal(1000, next.Int("black_coins"));
    }

    [Fact]
    public async Task The_game_is_told_each_providers_public_settings()
    {
        var reply = (await _api.GetAsync("sign_in_providers")).AssertSuccess();
        var providers = reply.Data.GetProperty("providers").EnumerateArray().ToList();
        // The order of the list is part of the check, and the lookup by index below relies on it.
        Assert.Equal(["google", "facebook", "apple"], providers.Select(p => p.GetProperty("name").GetString()));
        var google = providers[0];
        Assert.Equal("http://localhost/dev/identity/google", google.GetProperty("issuer").GetString());
        Assert.Equal("cardinal-desktop", google.GetProperty("client_id").GetString());
        Assert.EndsWith("/dev/identity/google/token", google.GetProperty("token_endpoint").GetString());
        // The whole reply is searched, ignoring case, so a field name containing the word would
        // fail the test as well as a value.
        Assert.DoesNotContain("secret", reply.Envelope.ToString(), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task The_development_provider_checks_pkce_the_redirect_and_who_is_asking()
    {
        using var http = server.CreateClient(new WebApplicationFactoryClientOptions { AllowAutoRedirect = false });
        // Everything but the redirect is acceptable, so a refusal can only be about where the code
        // would be sent.
        string Query(string redirect) => $"response_type=code&client_id=cardinal-desktop&redirect_uri={Uri.EscapeDataString(redirect)}&state=s&nonce=n"
            + $"&code_challenge={Challenge("verifier-one")}&code_challenge_method=S256";
        using (var elsewhere = await http.GetAsync("/dev/identity/google/authorize?" + Query("https://attacker.example/cb")))
            Assert.Equal(HttpStatusCode.BadRequest, elsewhere.StatusCode);
        using (var request = new HttpRequestMessage(HttpMethod.Get, "/dev/identity/google/jwks"))
        {
            // The header makes the request appear to come from a non-local address, and even the
            // public keys are then refused.
            request.Headers.Add(ClientAddressFilter.Header, "10.9.9.9");
            using var remote = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.Forbidden, remote.StatusCode);
        }

        // This form is valid and uses a local redirect, on a different port than SocialBrowser
        // does. The challenge belongs to "verifier-one".
        var form = new Dictionary<string, string>
        {
            ["response_type"] = "code", ["client_id"] = "cardinal-desktop", ["redirect_uri"] = "http://127.0.0.1:5000/cb", ["state"] = "s", ["nonce"] = "n",
            ["code_challenge"] = Challenge("verifier-one"), ["code_challenge_method"] = "S256", ["account_name"] = "Pat",
        };
        using var chosen = await http.PostAsync("/dev/identity/google/authorize", new FormUrlEncodedContent(form));
        // The code is taken from the Location header, which is available only because this client
        // does not follow redirects.
        var code = System.Web.HttpUtility.ParseQueryString(chosen.Headers.Location!.Query)["code"]!;
        // Repeats the exchange with the same code, client and redirect, so the verifier is the
        // only thing that differs between the two calls.
        async Task<HttpStatusCode> ExchangeAsync(string verifier)
        {
            using var reply = await http.PostAsync("/dev/identity/google/token", new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["grant_type"] = "authorization_code", ["code"] = code, ["redirect_uri"] = "http://127.0.0.1:5000/cb", ["client_id"] = "cardinal-desktop", ["code_verifier"] = verifier,
            }));
            return reply.StatusCode;
        }
        // A wrong verifier spends the code: the right one afterwards is too late.
        Assert.Equal(HttpStatusCode.BadRequest, await ExchangeAsync("verifier-two"));
        // The order matters: sent first, the matching verifier would not show whether a failed
        // attempt uses up the code.
        Assert.Equal(HttpStatusCode.BadRequest, await ExchangeAsync("verifier-one"));
    }

    private static string Challenge(string verifier) =>
        Convert.ToBase64String(SHA256.HashData(Encoding.ASCII.GetBytes(verifier))).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
