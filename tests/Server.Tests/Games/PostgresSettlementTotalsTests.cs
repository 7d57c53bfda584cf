using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.Games;

/// <summary>On PostgreSQL.</summary>
public sealed class PostgresSettlementTotalsTests(PostgresGamesServer server) : SettlementTotalsContract(server), IClassFixture<PostgresGamesServer>
{
    /// <inheritdoc />
    protected override void SkipUnlessAvailable() =>
        Skip.IfNot(PostgresServerFixture.IsAvailable, $"{PostgresServerFixture.Variable} is not set");
}
