namespace Cardinal.Platform.Purchases;

/// <summary>The kinds of product a store sells.</summary>
public enum ProductType
{
    /// <summary>Bought again and again; used up when the purchase is confirmed.</summary>
    Consumable,

    /// <summary>Bought once and kept.</summary>
    NonConsumable,

    /// <summary>Renewed until cancelled.</summary>
    Subscription,
}
