using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.Store;

/// <summary>
/// The fields "purchase_store_item" reads. "paid_amount" is the client's copy of the price and moves nothing: what an
/// item costs and what a pack adds are the catalogue's.
/// </summary>
public sealed record PurchaseForm(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("platform")] string Platform,
    [property: JsonPropertyName("transaction_id")] string TransactionId,
    [property: JsonPropertyName("json_data")] string JsonData,
    [property: JsonPropertyName("paid_amount")] string PaidAmount)
{
    /// <summary>Binds the named form fields and nothing else.</summary>
    public static async ValueTask<PurchaseForm> BindAsync(HttpContext context)
    {
        var form = await FormReader.ReadAsync(context);
        return new PurchaseForm(form.Field("id"), form.Field("platform"), form.Field("transaction_id"), form.Field("json_data"), form.Field("paid_amount"));
    }
}
