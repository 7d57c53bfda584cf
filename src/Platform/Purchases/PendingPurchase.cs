using System.Text.Json.Serialization;

namespace Cardinal.Platform.Purchases;

/// <summary>A paid purchase the game has not confirmed yet: the product, the store's transaction id and its receipt.</summary>
public sealed record PendingPurchase(
    [property: JsonPropertyName("product_id")] string ProductId,
    [property: JsonPropertyName("transaction_id")] string TransactionId,
    [property: JsonPropertyName("receipt")] string Receipt);
