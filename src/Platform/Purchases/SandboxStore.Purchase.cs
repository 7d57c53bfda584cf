/*
 * Carries one purchase at a time from the sheet to the listener. InitiatePurchase claims _buying
 * and opens the sheet; Buy starts Paying, which posts to the server, stores the receipt in Pending
 * and passes it to Deliver, while Cancel and bad replies end in Fail. Initialising also calls
 * Deliver for stored purchases, so the listener can meet the same transaction again until it
 * answers Complete or calls ConfirmPendingPurchase.
 */
using System.Collections;
using System.Text.Json;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Net;

namespace Cardinal.Platform.Purchases;

public sealed partial class SandboxStore
{
    private Product? _buying;

    /// <summary>The product on the purchase sheet now, or null.</summary>
    public Product? Buying => _buying;

    /// <inheritdoc/>
    public void InitiatePurchase(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (!IsInitialized || Sheet is not { } sheet)
        {
            _listener?.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        // Answered directly, not through Fail, which would close the sheet and clear _buying for
        // the purchase already under way.
        if (_buying is not null)
        {
            _listener?.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        if (!product.AvailableToPurchase || products.WithID(product.Id) is null)
        {
            _listener?.OnPurchaseFailed(product, PurchaseFailureReason.ProductUnavailable);
            return;
        }
        _buying = product;
        // The payment routine runs on the sheet and so ends with its scene; Attach then clears
        // _buying.
        sheet.Open(product, StoreName, buy: () => sheet.StartRoutine(Paying(product)), cancel: () => Fail(product, PurchaseFailureReason.UserCancelled));
    }

    /// <inheritdoc/>
    public void ConfirmPendingPurchase(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (product.TransactionId.Length > 0) Pending.Remove(product.TransactionId);
    }

    private IEnumerator Paying(Product product)
    {
        var sheet = Sheet!;
        // From here the sheet ignores Buy and Cancel, so no second payment or cancellation can
        // overlap the request.
        sheet.ShowWorking();
        var form = new[]
        {
            new KeyValuePair<string, string>("product_id", product.Id),
            new KeyValuePair<string, string>("device_id", _deviceId()),
        };
        using var request = WebRequest.PostForm(_serverRoot() + "sandbox/store/purchases", form);
        request.Quiet = true;
        request.Send(sheet.Scene.MainThread);
        yield return request;
        if (request.Result != WebRequestResult.Success)
        {
            Log.Warning($"The sandbox store refused the purchase of {product.Id} (HTTP {request.ResponseCode}).");
            // Code 0 means no HTTP answer came; any other failure except 404, a 500 for instance,
            // counts as declined.
            Fail(product, request.ResponseCode switch
            {
                404 => PurchaseFailureReason.ProductUnavailable,
                0 => PurchaseFailureReason.PurchasingUnavailable,
                _ => PurchaseFailureReason.PaymentDeclined,
            });
            yield break;
        }
        if (ReadReceipt(request.Text, product.Id) is not { } paid)
        {
            Log.Warning($"The sandbox store's answer to the purchase of {product.Id} is not a receipt.");
            Fail(product, PurchaseFailureReason.PaymentDeclined);
            yield break;
        }
        // Kept before the game hears of it: a crash from here on still leaves the paid purchase to deliver again.
        Pending.Add(paid);
        // Sheet and _buying are released before Deliver, so the listener can start another
        // purchase from inside ProcessPurchase.
        sheet.Close();
        _buying = null;
        Deliver(product, paid);
    }

    private void Deliver(Product product, PendingPurchase paid)
    {
        // Set before the callback because ConfirmPendingPurchase finds the stored entry by this
        // id.
        product.TransactionId = paid.TransactionId;
        product.Receipt = paid.Receipt;
        // Without a listener the answer counts as Pending, which keeps the entry.
        var answer = _listener?.ProcessPurchase(product) ?? PurchaseProcessingResult.Pending;
        if (answer == PurchaseProcessingResult.Complete) Pending.Remove(paid.TransactionId);
    }

    private void Fail(Product product, PurchaseFailureReason reason)
    {
        Sheet?.Close();
        _buying = null;
        _listener?.OnPurchaseFailed(product, reason);
    }

    /// <summary>
    /// Returns null for malformed JSON, a non-object, an empty transaction or receipt, or another
    /// product's id; a missing product_id is accepted.
    /// </summary>
    private static PendingPurchase? ReadReceipt(string json, string productId)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var transaction = Text(root, "transaction_id");
            var receipt = Text(root, "receipt");
            if (transaction.Length == 0 || receipt.Length == 0) return null;
            var product = Text(root, "product_id");
            if (product.Length > 0 && product != productId) return null;
            return new PendingPurchase(productId, transaction, receipt);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
