using System.Text.Json.Serialization;

namespace Cardinal.Server.Store;

/// <summary>What a purchase store's receipt says: which product was bought in which transaction, when, at which store.</summary>
public sealed record Receipt(
    [property: JsonPropertyName("transaction_id")] string TransactionId,
    [property: JsonPropertyName("product_id")] string ProductId,
    [property: JsonPropertyName("purchased_at")] DateTimeOffset PurchasedAt,
    [property: JsonPropertyName("store")] string Store)
{
    /// <summary>The longest transaction id kept.</summary>
    public const int MaxTransactionIdLength = 128;
}
