using Cardinal.Platform.Purchases;

namespace Game.zandor;

/// <summary>One coin pack of the purchase catalogue, as the purchase service sees it.</summary>
public sealed class IAPDetails
{
    /// <summary>The kind registered on Android: always consumable.</summary>
    public ProductType Android_ProductType = ProductType.Consumable;

    /// <summary>The platform product id (the backend record's <c>item_product_key</c>).</summary>
    public string ProductId = "";

    /// <summary>The kind registered on every other platform: always consumable.</summary>
    public ProductType iOS_ProductType = ProductType.Consumable;

    /// <summary>The backend item id of the pack.</summary>
    public int CoinIndex;

    /// <summary>The backend price as text, sent to the backend as the paid amount.</summary>
    public string Price = "";

    /// <summary>The coins the pack grants, as text.</summary>
    public string TotalCoins = "";
}
