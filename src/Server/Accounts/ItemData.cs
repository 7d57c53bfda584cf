using System.Text.Json.Serialization;

namespace Cardinal.Server.Accounts;

/// <summary>An avatar or card back as the profile lists it.</summary>
public sealed record ItemData(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("item_type")] string ItemType,
    [property: JsonPropertyName("item_name")] string ItemName,
    [property: JsonPropertyName("item_price")] int ItemPrice,
    [property: JsonPropertyName("quantity")] int Quantity,
    [property: JsonPropertyName("item_image")] string ItemImage,
    [property: JsonPropertyName("can_purchase_by_coins")] string CanPurchaseByCoins,
    [property: JsonPropertyName("item_product_key")] string ItemProductKey,
    [property: JsonPropertyName("can_purchase")] int CanPurchase,
    [property: JsonPropertyName("is_selected")] int IsSelected);
