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
        foreach (var endpoint in new[] { "autologin", "login", "verify_otp", "resend_otp", "complete_profile", "get_profile", "logout",
                     "get_app_configuration_variables", "claim_tutorial_reward" })
            Assert.True(paths.TryGetProperty($"/api/{endpoint}", out _), $"/api/{endpoint} is missing from the OpenAPI document");
        var loginForm = paths.GetProperty("/api/login").GetProperty("post").GetProperty("requestBody").GetProperty("content");
        Assert.True(loginForm.TryGetProperty("application/x-www-form-urlencoded", out _));
    }

    [Theory]
    [InlineData(typeof(SqliteCardinalDbContext))]
    [InlineData(typeof(PostgresCardinalDbContext))]
    public void The_migrations_of_each_provider_match_the_model(Type context)
    {
        using CardinalDbContext db = context == typeof(SqliteCardinalDbContext)
            ? new SqliteDesignTimeFactory().CreateDbContext([])
            : new PostgresDesignTimeFactory().CreateDbContext([]);
        Assert.NotEmpty(db.Database.GetMigrations());
        Assert.False(db.Database.HasPendingModelChanges(), $"{context.Name} has model changes without a migration: run dotnet ef migrations add.");
    }
}
