using System.Text.Json.Serialization;

namespace Cardinal.Server.Sandbox;

/// <summary>A completed sandbox purchase: the transaction and its signed receipt, which the game forwards to "purchase_store_item".</summary>
public sealed record SandboxPurchase(
    [property: JsonPropertyName("product_id")] string ProductId,
    [property: JsonPropertyName("transaction_id")] string TransactionId,
    [property: JsonPropertyName("receipt")] string Receipt);
