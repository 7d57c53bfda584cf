/*
 * Posts application keys to the configuration endpoint and checks both outcomes. The accepted key
 * must bring back four page links, each of which is then fetched and must serve HTML; any other
 * key tried must be refused as forbidden. The test cases share one server through the class
 * fixture.
 */
using System.Net;
using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.AppConfiguration;

public sealed class AppConfigurationTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    private readonly TestApi _api = server.Api();

    [Fact]
    public async Task The_shipped_key_gets_the_four_links_as_addresses_that_serve_pages()
    {
        var reply = (await _api.PostAsync("get_app_configuration_variables", TestApi.Form(("api_application_key", "5B1D0F3A2C7E4B8D6F0A1C3E5B7D9")))).AssertSuccess();
        foreach (var link in new[] { "RULES_LINK", "TERMS_LINK", "POLICY_LINK", "CONTACT_US_LINK" })
        {
            var address = reply.Text(link);
            Assert.StartsWith("http://localhost/pages/", address);
            // The link is absolute, so only its path and query go to the test client.
            using var page = await _api.Http.GetAsync(new Uri(address).PathAndQuery);
            Assert.Equal(HttpStatusCode.OK, page.StatusCode);
            Assert.Equal("text/html", page.Content.Headers.ContentType?.MediaType);
        }
    }

    /// <summary>
    /// The keys are empty, the shipped key in lower case, and the shipped key without its last
    /// character, so both case and length have to match.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("5b1d0f3a2c7e4b8d6f0a1c3e5b7d9")]
    [InlineData("5B1D0F3A2C7E4B8D6F0A1C3E5B7D")]
    public async Task Other_keys_are_refused(string key)
    {
        (await _api.PostAsync("get_app_configuration_variables", TestApi.Form(("api_application_key", key)))).AssertRefused(HttpStatusCode.Forbidden, 0);
    }
}
