using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.Store;

/// <summary>The same on a PostgreSQL database of its own (skipped without CARDINAL_TEST_POSTGRES).</summary>
public class PostgresStoreServer : PostgresServerFixture
{
    private readonly string _keys = Path.Combine(Path.GetTempPath(), "cardinal-store-tests", Guid.NewGuid().ToString("N"));

    /// <inheritdoc />
    protected override IReadOnlyDictionary<string, string?> Settings => StoreSettings.Values(_keys);
}
