using System.Text.Json.Serialization;

namespace Cardinal.Server.Store;

/// <summary>A coin pack as the store lists it: its money price is a decimal number, its quantity the coins it adds.</summary>
public sealed record CoinPackData(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("item_type")] string ItemType,
    [property: JsonPropertyName("item_name")] string ItemName,
    [property: JsonPropertyName("item_price")] decimal ItemPrice,
    [property: JsonPropertyName("quantity")] int Quantity,
    [property: JsonPropertyName("item_image")] string ItemImage,
    [property: JsonPropertyName("can_purchase_by_coins")] string CanPurchaseByCoins,
    [property: JsonPropertyName("item_product_key")] string ItemProductKey,
    [property: JsonPropertyName("can_purchase")] int CanPurchase);
