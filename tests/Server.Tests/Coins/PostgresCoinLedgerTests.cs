/*
 * Runs the inherited coin ledger tests against PostgreSQL, and skips them when the fixture reports
 * no database available.
 */
using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.Coins;

public sealed class PostgresCoinLedgerTests(PostgresServerFixture server) : CoinLedgerContract(server), IClassFixture<PostgresServerFixture>
{
    protected override void SkipUnlessAvailable() =>
        Skip.IfNot(PostgresServerFixture.IsAvailable, $"{PostgresServerFixture.Variable} is not set");
}
