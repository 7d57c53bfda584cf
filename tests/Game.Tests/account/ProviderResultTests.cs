/*
 * Calls the sign-in helpers directly, with no game scene and no reachable provider. Identity
 * tokens built by hand are given to SocialSignIn.ResultOf to see how each provider's claims are
 * mapped, and FirstSignInName is tried on good, partial and broken input. The last test runs
 * NativeAppSignIn with a delegate in place of the browser, which notes the page it is given and
 * calls the game's listener back with a prepared answer.
 */
using System.Text;
using System.Text.Json;
using System.Web;
using Cardinal.Platform.Identity;
using Game.zandor;

namespace Cardinal.Game.Tests.Account;

/// <summary>What each provider's sign-in hands to the login screen, and how the browser sign-in ends when the provider's answer is not a code for it.</summary>
public sealed class ProviderResultTests
{
    /// <summary>
    /// Builds the three dot-separated parts of a JWT. The last part is a fixed text and not a
    /// computed signature, as these tests are only about how claims are mapped.
    /// </summary>
    private static string Token(object claims)
    {
        // Turns ordinary Base64 into the URL form that JWTs use: no padding, with - and _ in place
        // of + and /.
        static string B64(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        return $"{B64("{\"alg\":\"RS256\"}")}.{B64(JsonSerializer.Serialize(claims))}.c2ln";
    }

    /// <summary>
    /// A Google picture that is only a relative path comes out empty. Facebook's id doubles as its
    /// picture, and its missing email becomes "". Apple's token holds no name, so the name can come
    /// only from the value sent beside the first code, and is empty without it.
    /// </summary>
    public static TheoryData<string, object, string, string[]> Results => new()
    {
        // provider, token claims, name sent beside the first code → id, name, profile_pic, email
        { "google", new { sub = "g1", name = "Gee", email = "g@example.com", picture = "https://example.com/g.png" }, "", ["g1", "Gee", "https://example.com/g.png", "g@example.com"] },
        { "google", new { sub = "g2", name = "No Picture", email = "n@example.com" }, "", ["g2", "No Picture", "", "n@example.com"] },
        { "google", new { sub = "g3", name = "Relative", picture = "/me.png" }, "", ["g3", "Relative", "", ""] },
        { "facebook", new { sub = "f1", name = "Eff" }, "", ["f1", "Eff", "f1", ""] },
        { "apple", new { sub = "a1", email = "a@example.com" }, "Ay Bee", ["a1", "Ay Bee", "", "a@example.com"] },
        { "apple", new { sub = "a1", email = "a@example.com" }, "", ["a1", "", "", "a@example.com"] },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void Each_provider_passes_the_values_its_library_would(string provider, object claims, string firstName, string[] expected)
    {
        var token = Token(claims);
        var result = SocialSignIn.ResultOf(provider, new IdentityTokens(provider, token, "nonce-1", firstName));
        Assert.Equal(expected, new[] { result.Id, result.Name, result.ProfilePic, result.Email });
        Assert.Equal((provider, token, "nonce-1"), (result.TypeName, result.Proof.IdToken, result.Proof.Nonce));
    }

    /// <summary>
    /// A missing last name leaves no trailing space, and text that is not JSON gives an empty name
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"name":{"firstName":"Ines","lastName":"Duarte"},"email":"i@example.com"}""", "Ines Duarte")]
    [InlineData("""{"name":{"firstName":"Ines"}}""", "Ines")]
    [InlineData("""{"email":"i@example.com"}""", "")]
    [InlineData("not json", "")]
    [InlineData(null, "")]
    public void The_name_sent_beside_the_first_code_is_read_when_there_is_one(string? user, string name) =>
        Assert.Equal(name, NativeAppSignIn.FirstSignInName(user));

    /// <summary>
    /// {state} is replaced by the state the sign-in really sent, so only the "someone-elses" row
    /// fails on the state. A refusal by the user counts as a cancellation, other errors as a failed
    /// sign-in, and the last row has neither a code nor an error.
    /// </summary>
    public static TheoryData<string, Type> Answers => new()
    {
        { "error=access_denied&state={state}", typeof(OperationCanceledException) },
        { "error=server_error&state={state}", typeof(IdentitySignInException) },
        { "code=abc&state=someone-elses", typeof(IdentitySignInException) },
        { "state={state}", typeof(IdentitySignInException) },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task An_answer_that_is_not_a_code_for_this_sign_in_ends_it_before_any_exchange(string answer, Type failure)
    {
        using var http = new HttpClient();
        // Names under .invalid never resolve, so an attempted code exchange would fail in its own
        // way instead of with the expected exception.
        var provider = new IdentityProvider("google", "https://issuer.invalid", "client", new Uri("https://issuer.invalid/authorize"),
            new Uri("https://issuer.invalid/token"), "openid");
        var opened = new List<Uri>();
        var signIn = new NativeAppSignIn(http, async (page, cancel) =>
        {
            opened.Add(page);
            // The listener's address and the state are read from the page's query, as a provider
            // would do.
            var query = HttpUtility.ParseQueryString(page.Query);
            // The browser, sent back to the game's listener with the provider's answer.
            using var back = await http.GetAsync($"{query["redirect_uri"]}?{answer.Replace("{state}", query["state"])}", cancel);
        });
        var thrown = await Assert.ThrowsAnyAsync<Exception>(() => signIn.SignInAsync(provider, CancellationToken.None));
        // IsType wants the exact type, so a TaskCanceledException from a timeout would not pass as
        // the user's cancellation.
        Assert.IsType(failure, thrown);

        var asked = HttpUtility.ParseQueryString(Assert.Single(opened).Query);
        Assert.Equal(("code", "S256", "client"), (asked["response_type"], asked["code_challenge_method"], asked["client_id"]));
        Assert.StartsWith("http://127.0.0.1:", asked["redirect_uri"]);
        Assert.NotEqual(asked["state"], asked["nonce"]);
        // A SHA-256 hash is 32 bytes, which is 43 characters in URL-safe Base64 without padding.
        Assert.Equal(43, asked["code_challenge"]!.Length);
    }
}
