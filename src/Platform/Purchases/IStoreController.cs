namespace Cardinal.Platform.Purchases;

/// <summary>What an initialised store offers: its products, starting a purchase, and confirming one delivered as pending.</summary>
public interface IStoreController
{
    /// <summary>The products registered at initialisation.</summary>
    ProductCollection products { get; }

    /// <summary>Opens the store's purchase sheet for <paramref name="product"/>; the outcome reaches the listener.</summary>
    void InitiatePurchase(Product product);

    /// <summary>Finishes a purchase the listener answered <see cref="PurchaseProcessingResult.Pending"/> to.</summary>
    void ConfirmPendingPurchase(Product product);
}
