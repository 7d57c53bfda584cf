namespace Cardinal.Server.Tests.Store;

/// <summary>On SQLite.</summary>
public sealed class SqliteParallelPurchasesTests(StoreServer server) : ParallelPurchasesContract(server), IClassFixture<StoreServer>;
