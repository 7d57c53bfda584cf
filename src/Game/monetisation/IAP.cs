using System.Globalization;
using Cardinal.Engine.Diagnostics;
using Cardinal.Platform.Purchases;

namespace Game.zandor;

/// <summary>Turns a tapped coin pack into a purchase, and a completed purchase into the store's purchase report.</summary>
public sealed class IAP : Singleton<IAP>
{
    /// <summary>The store popup whose purchase routine reports a completed purchase.</summary>
    public ShopScript? shopScript;

    /// <summary>Called by the buy buttons of both store popups with the backend id of the tapped pack.</summary>
    public void PurchaseButton(int id)
    {
        var entry = IAPModel.iapList.FirstOrDefault(e => e.CoinIndex == id);
        if (entry is not null)
        {
            IAPModel.CurrentProductID = entry.ProductId;
            IAPModel.CurrentIndex = entry.CoinIndex;
        }
        if (!GameEnvironment.Of(Scene).IsInternetReachable()) return;
        IAPManager.Instance?.BuyProductID();
    }

    /// <summary>The purchase of the current pack completed: reports it to the backend.</summary>
    public void BunchDone(string transactionID, string pg_response_json) => BunchDone(transactionID, pg_response_json, null);

    /// <summary>As <see cref="BunchDone(string, string)"/>; <paramref name="settled"/> hears the backend's answer. False when nothing was reported.</summary>
    public bool BunchDone(string transactionID, string pg_response_json, Action<ApiResult>? settled)
    {
        Log.Info("transactionID: " + transactionID);
        var entry = IAPModel.iapList.FirstOrDefault(e => e.CoinIndex == IAPModel.CurrentIndex);
        return entry is not null && Report(entry, transactionID, pg_response_json, settled);
    }

    /// <summary>
    /// An unfinished purchase of another product, delivered again by the service: reported with the catalogue entry of
    /// its product (the backend credits a transaction once). False when the catalogue has no entry for it.
    /// </summary>
    public bool Redeliver(Product product, Action<ApiResult>? settled)
    {
        ArgumentNullException.ThrowIfNull(product);
        Log.Info("transactionID: " + product.TransactionId + " (delivered again)");
        var entry = IAPModel.iapList.FirstOrDefault(e => string.Equals(e.ProductId, product.Id, StringComparison.Ordinal));
        return entry is not null && Report(entry, product.TransactionId, product.Receipt, settled);
    }

    private bool Report(IAPDetails entry, string transactionID, string receipt, Action<ApiResult>? settled)
    {
        if (shopScript is null)
        {
            Log.Error("IAP has no store popup to report a purchase through (shopScript).");
            return false;
        }
        StartRoutine(shopScript.PurchaseItem(entry.CoinIndex.ToString(CultureInfo.InvariantCulture), transactionID, receipt, entry.Price, settled));
        return true;
    }
}
