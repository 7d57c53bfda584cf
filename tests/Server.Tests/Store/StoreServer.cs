using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.Store;

/// <summary>A server on SQLite with the store's test prices.</summary>
public class StoreServer : ServerFixture
{
    private readonly string _keys = Path.Combine(Path.GetTempPath(), "cardinal-store-tests", Guid.NewGuid().ToString("N"));

    /// <inheritdoc />
    protected override IReadOnlyDictionary<string, string?> Settings => StoreSettings.Values(_keys);
}
