using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Accounts;

/// <summary>
/// The cosmetic catalogue held in memory: it is seed data that changes only when the server starts, and every
/// reply that names a picture needs it. Loaded once, on first use.
/// </summary>
public sealed class StoreCatalogue(IServiceScopeFactory scopes)
{
    private readonly SemaphoreSlim _loading = new(1, 1);
    private IReadOnlyDictionary<int, StoreItem>? _items;

    /// <summary>Every item by id.</summary>
    public async ValueTask<IReadOnlyDictionary<int, StoreItem>> ItemsAsync(CancellationToken cancellationToken)
    {
        if (_items is { } loaded)
            return loaded;
        await _loading.WaitAsync(cancellationToken);
        try
        {
            if (_items is null)
            {
                await using var scope = scopes.CreateAsyncScope();
                var db = scope.ServiceProvider.GetRequiredService<CardinalDbContext>();
                _items = await db.StoreItems.AsNoTracking().ToDictionaryAsync(i => i.Id, cancellationToken);
            }
            return _items;
        }
        finally
        {
            _loading.Release();
        }
    }

    /// <summary>The item with <paramref name="id"/>, or null for none.</summary>
    public async ValueTask<StoreItem?> FindAsync(int? id, CancellationToken cancellationToken) =>
        id is { } key && (await ItemsAsync(cancellationToken)).TryGetValue(key, out var item) ? item : null;
}
