using Cardinal.Server.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.Games;

/// <summary>A server on SQLite whose room service is <see cref="FakeRooms"/>, with quick answers from "end_game" and no sweeps of its own.</summary>
public class GamesServer : ServerFixture, IGamesServer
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
