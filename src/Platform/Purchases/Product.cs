namespace Cardinal.Platform.Purchases;

/// <summary>A product of the store as the game sees it; a delivered purchase carries its transaction id and receipt.</summary>
public sealed class Product
{
    /// <summary>A product <paramref name="id"/> of kind <paramref name="type"/>.</summary>
    public Product(string id, ProductType type, string title, string price, bool availableToPurchase)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        Id = id;
        Type = type;
        Title = title;
        Price = price;
        AvailableToPurchase = availableToPurchase;
    }

    /// <summary>The store's product id.</summary>
    public string Id { get; }

    /// <summary>The kind it was registered as.</summary>
    public ProductType Type { get; }

    /// <summary>The store's name for it, as the purchase sheet shows it.</summary>
    public string Title { get; }

    /// <summary>The store's price text, currency included.</summary>
    public string Price { get; }

    /// <summary>True when the store sells it now.</summary>
    public bool AvailableToPurchase { get; }

    /// <summary>The transaction id of the purchase being delivered; empty otherwise.</summary>
    public string TransactionId { get; internal set; } = "";

    /// <summary>The store's signed receipt of the purchase being delivered; empty otherwise.</summary>
    public string Receipt { get; internal set; } = "";
}
