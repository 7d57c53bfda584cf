using Cardinal.Server.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.Games;

/// <summary>The same on a PostgreSQL database of its own (skipped without CARDINAL_TEST_POSTGRES).</summary>
public class PostgresGamesServer : PostgresServerFixture, IGamesServer
{
    /// <inheritdoc />
    public FakeRooms Rooms { get; } = new();

    /// <inheritdoc />
    public ServerFixture Fixture => this;

    /// <inheritdoc />
    protected override IReadOnlyDictionary<string, string?> Settings => GamesSettings.Values;

    /// <inheritdoc />
    protected override void ConfigureServices(IServiceCollection services) => GamesSettings.UseRooms(services, Rooms);
}
