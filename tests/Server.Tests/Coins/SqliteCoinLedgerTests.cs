/*
 * Runs the inherited coin ledger tests on the plain server fixture, without skipping any.
 */
using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.Coins;

public sealed class SqliteCoinLedgerTests(ServerFixture server) : CoinLedgerContract(server), IClassFixture<ServerFixture>
{
    protected override void SkipUnlessAvailable()
    {
    }
}
