namespace Cardinal.Platform.Purchases;

/// <summary>The products a store was initialised with, in the order they were registered.</summary>
public sealed class ProductCollection(IReadOnlyList<Product> all)
{
    /// <summary>Every product.</summary>
    public IReadOnlyList<Product> All { get; } = all;

    /// <summary>The product with exactly this id, or null.</summary>
    public Product? WithID(string id) => All.FirstOrDefault(p => string.Equals(p.Id, id, StringComparison.Ordinal));
}
