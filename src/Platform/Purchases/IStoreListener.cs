namespace Cardinal.Platform.Purchases;

/// <summary>Receives the store's callbacks, always on the main thread.</summary>
public interface IStoreListener
{
    /// <summary>The store is ready: its controller and extensions.</summary>
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);

    /// <summary>The store could not be initialised; it may be tried again.</summary>
    void OnInitializeFailed(InitializationFailureReason error);

    /// <summary>A purchase completed (or an unfinished one is delivered again): <paramref name="product"/> carries its transaction id and receipt.</summary>
    PurchaseProcessingResult ProcessPurchase(Product product);

    /// <summary>A purchase did not complete.</summary>
    void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason);
}
