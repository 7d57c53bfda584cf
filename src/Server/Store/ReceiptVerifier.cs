using System.Text.Json;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Store;

/// <summary>Checks a receipt: signed by the store's key, from the configured store, with a transaction id and product.</summary>
public sealed class ReceiptVerifier(ReceiptKeys keys, IOptions<StoreOptions> options)
{
    /// <summary>The longest receipt read.</summary>
    public const int MaxReceiptLength = 8 * 1024;

    /// <summary>Whether any receipt can verify here.</summary>
    public bool CanVerify => keys.Key is not null;

    /// <summary>The receipt's contents when it verifies; otherwise null and <paramref name="problem"/> says why (never quoting the receipt).</summary>
    public Receipt? Verify(string receipt, out string problem)
    {
        problem = "";
        if (keys.Key is not { } key)
        {
            problem = "no receipt key is configured";
            return null;
        }
        if (receipt.Length is 0 or > MaxReceiptLength)
        {
            problem = receipt.Length == 0 ? "no receipt" : "receipt too long";
            return null;
        }
        if (CompactJws.Verify(receipt, key) is not { } payload)
        {
            problem = "signature does not verify";
            return null;
        }
        Receipt? read;
        try
        {
            read = JsonSerializer.Deserialize<Receipt>(payload);
        }
        catch (JsonException)
        {
            read = null;
        }
        if (read is null || string.IsNullOrWhiteSpace(read.TransactionId) || read.TransactionId.Length > Receipt.MaxTransactionIdLength
            || string.IsNullOrWhiteSpace(read.ProductId) || read.TransactionId.Any(char.IsControl))
        {
            problem = "signed payload is incomplete";
            return null;
        }
        if (read.Store != options.Value.ReceiptStore)
        {
            problem = "receipt is from another store";
            return null;
        }
        return read;
    }
}
