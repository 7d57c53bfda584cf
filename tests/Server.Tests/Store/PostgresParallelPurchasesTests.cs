using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.Store;

/// <summary>On PostgreSQL.</summary>
public sealed class PostgresParallelPurchasesTests(PostgresStoreServer server) : ParallelPurchasesContract(server), IClassFixture<PostgresStoreServer>
{
    /// <inheritdoc />
    protected override void SkipUnlessAvailable() =>
        Skip.IfNot(PostgresServerFixture.IsAvailable, $"{PostgresServerFixture.Variable} is not set");
}
