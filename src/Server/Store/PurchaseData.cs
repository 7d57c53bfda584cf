using System.Text.Json.Serialization;

namespace Cardinal.Server.Store;

/// <summary>The reply of "purchase_store_item": the balance after the purchase and what was bought.</summary>
public sealed record PurchaseData(
    [property: JsonPropertyName("black_coins")] int BlackCoins,
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("quantity")] int Quantity);
