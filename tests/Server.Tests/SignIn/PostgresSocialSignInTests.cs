/*
 * Signs in with a provider's ID token against PostgreSQL, so that reuse of a token and a returning
 * account are decided by the real database. The nested fixture routes the server's fetch of
 * signing keys back into the same in-memory server, since that has no socket to connect to.
 * SocialBrowser plays the provider's pages and sends the login.
 */
using System.Net;
using Cardinal.Server.SignIn;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.SignIn;

/// <summary>Social sign-in on PostgreSQL, where a replay and a second first sign-in meet its unique indexes.</summary>
public sealed class PostgresSocialSignInTests(PostgresSocialSignInTests.Fixture server) : IClassFixture<PostgresSocialSignInTests.Fixture>
{
    /// <summary>PostgreSQL, with key fetches reaching the server's own development provider.</summary>
    public sealed class Fixture : PostgresServerFixture
    {
        /// <inheritdoc />
        protected override void ConfigureServices(IServiceCollection services) =>
            services.AddHttpClient(IdTokenVerifier.KeysClient).ConfigurePrimaryHttpMessageHandler(() => Server.CreateHandler());
    }

    [SkippableFact]
    public async Task A_google_account_signs_in_once_per_token_and_to_the_same_account_each_time()
    {
        Skip.IfNot(PostgresServerFixture.IsAvailable, $"{PostgresServerFixture.Variable} is not set");
        var api = server.Api();
        var browser = new SocialBrowser(server);
        var tokens = await browser.SignInAtProviderAsync("google", "Pia Gonzaga", "pia.social@example.com");
        // This login spends the token, so sending the very same one again must be refused.
        var first = (await browser.LoginAsync(api, "google", tokens)).AssertSuccess();
        (await browser.LoginAsync(api, "google", tokens)).AssertRefused(HttpStatusCode.BadRequest, 5);
        // A second visit to the provider yields a new token for the same name and e-mail, which
        // must lead to the same account id.
        var again = (await browser.LoginAsync(api, "google", await browser.SignInAtProviderAsync("google", "Pia Gonzaga", "pia.social@example.com"))).AssertSuccess();
        Assert.Equal(first.Int("id"), again.Int("id"));
        Assert.Equal("pia.social@example.com", again.Text("email"));
    }
}
