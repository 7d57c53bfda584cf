/*
 * Checks the host from outside: its health endpoint, its OpenAPI document, the amount it logs and
 * the state of its database migrations. The first three use one server shared by the class, so the
 * captured log may already hold lines from other tests. The migration test builds its own contexts
 * through the design-time factories and sends no requests.
 */
using System.Net;
using System.Text.Json;
using Cardinal.Server.Data;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Tests.Hosting;

public sealed class HostTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task Health_reports_healthy_with_the_database_up()
    {
        using var response = await server.CreateClient().GetAsync("/healthz");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("Healthy", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_openapi_document_describes_every_endpoint()
    {
        using var response = await server.CreateClient().GetAsync("/openapi");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var paths = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("paths");
        // The check runs one way: a listed path that is absent fails by name, while an endpoint
        // missing from this list goes unnoticed. Route parameters must be spelled as in the
        // document, as in game_history/{gameId}.
        foreach (var endpoint in new[] { "autologin", "login", "verify_otp", "resend_otp", "complete_profile", "get_profile", "logout",
                     "get_app_configuration_variables", "claim_tutorial_reward", "get_betting_options", "check_balance_is_available",
                     "create_game_record", "ping_game", "exit_game", "end_game", "game_history/{gameId}", "select_avtar", "select_card_back",
                     "get_store_items", "get_coin_packages", "purchase_store_item", "get_gambles", "start_gamble", "complete_gamble",
                     "get_friends", "invite_friend", "add_friend", "remove_friend", "get_public_profile", "check_already_friend", "notifications" })
            Assert.True(paths.TryGetProperty($"/api/{endpoint}", out _), $"/api/{endpoint} is missing from the OpenAPI document");
        // GetProperty throws when a level is absent, so this also requires login to be a POST with
        // a request body.
        var loginForm = paths.GetProperty("/api/login").GetProperty("post").GetProperty("requestBody").GetProperty("content");
        Assert.True(loginForm.TryGetProperty("application/x-www-form-urlencoded", out _));
    }

    [Fact]
    public async Task Routine_work_writes_a_bounded_log()
    {
        var client = server.CreateClient();
        // One request goes ahead of the count, so lines written only at start-up or on first use
        // are not charged to the 50.
        await client.GetAsync("/healthz");
        var before = server.Logs.Lines.Count;
        for (var i = 0; i < 50; i++)
            await client.GetAsync("/healthz");
        // The cluster's and the framework's chatter (a line per grain placement or request) stays out of the log.
        var chatty = new[] { "Orleans", "Microsoft.Orleans", "Microsoft.AspNetCore" };
        // Captured lines begin with level and category, so "Information
        // Microsoft.AspNetCore.Hosting: ..." fails here while the same line at Warning passes. The
        // whole log is searched, start-up included.
        Assert.DoesNotContain(server.Logs.Lines, l => !l.StartsWith("Warning", StringComparison.Ordinal) && !l.StartsWith("Error", StringComparison.Ordinal)
            && !l.StartsWith("Critical", StringComparison.Ordinal) && chatty.Any(c => l.Contains($" {c}.", StringComparison.Ordinal)));
        Assert.True(server.Logs.Lines.Count - before <= 50, $"50 requests wrote {server.Logs.Lines.Count - before} lines");
    }

    [Theory]
    [InlineData(typeof(SqliteCardinalDbContext))]
    [InlineData(typeof(PostgresCardinalDbContext))]
    public void The_migrations_of_each_provider_match_the_model(Type context)
    {
        using CardinalDbContext db = context == typeof(SqliteCardinalDbContext)
            ? new SqliteDesignTimeFactory().CreateDbContext([])
            : new PostgresDesignTimeFactory().CreateDbContext([]);
        // Without this, a provider with no migrations at all would be told apart only by the next
        // check's less exact message.
        Assert.NotEmpty(db.Database.GetMigrations());
        // Compares the current model with the snapshot kept beside the migrations, so no database
        // has to be running.
        Assert.False(db.Database.HasPendingModelChanges(), $"{context.Name} has model changes without a migration: run dotnet ef migrations add.");
    }
}
