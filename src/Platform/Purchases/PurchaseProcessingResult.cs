namespace Cardinal.Platform.Purchases;

/// <summary>What the game answers to a delivered purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>The purchase is finished with: the store forgets it.</summary>
    Complete,

    /// <summary>Not finished yet: the store keeps it until <see cref="IStoreController.ConfirmPendingPurchase"/>, and delivers it again at the next initialisation.</summary>
    Pending,
}
