namespace Cardinal.Platform.Purchases;

/// <summary>The products a store is initialised with.</summary>
public sealed class ConfigurationBuilder
{
    private readonly List<ProductDefinition> _products = [];

    /// <summary>The products added, in order; an id added twice counts once.</summary>
    public IReadOnlyList<ProductDefinition> Products => _products;

    /// <summary>Adds product <paramref name="id"/> of kind <paramref name="type"/>. Returns this builder.</summary>
    public ConfigurationBuilder AddProduct(string id, ProductType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (!_products.Any(p => p.Id == id)) _products.Add(new ProductDefinition(id, type));
        return this;
    }
}
