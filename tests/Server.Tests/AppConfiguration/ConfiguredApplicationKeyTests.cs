/*
 * Runs a server whose settings replace the application key, the rules link and the public base
 * address, then checks the configuration endpoint against them. The nested server class is the
 * fixture, so its settings apply before the test posts anything. The shipped key must now be
 * refused.
 */
using System.Net;
using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.AppConfiguration;

public sealed class ConfiguredApplicationKeyTests(ConfiguredApplicationKeyTests.Server server) : IClassFixture<ConfiguredApplicationKeyTests.Server>
{
    public sealed class Server : ServerFixture
    {
        protected override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>
        {
            ["App:ApplicationKey"] = "OPERATOR-KEY",
            ["Seed:AppConfiguration:RULES_LINK"] = "https://rules.example/cardinal",
            ["Server:PublicBaseUrl"] = "https://cards.example/",
        };
    }

    [Fact]
    public async Task The_configured_key_replaces_the_shipped_one_and_seeded_links_follow_settings()
    {
        var api = server.Api();
        (await api.PostAsync("get_app_configuration_variables", TestApi.Form(("api_application_key", "5B1D0F3A2C7E4B8D6F0A1C3E5B7D9"))))
            .AssertRefused(HttpStatusCode.Forbidden, 0);
        var reply = (await api.PostAsync("get_app_configuration_variables", TestApi.Form(("api_application_key", "OPERATOR-KEY")))).AssertSuccess();
        Assert.Equal("https://rules.example/cardinal", reply.Text("RULES_LINK"));
        // No terms link is set, so it is built from the public base address, whose trailing slash
        // must not be doubled.
        Assert.Equal("https://cards.example/pages/terms", reply.Text("TERMS_LINK"));
    }
}
