namespace Cardinal.Platform.Purchases;

/// <summary>Why a purchase did not complete.</summary>
public enum PurchaseFailureReason
{
    /// <summary>The player closed the purchase sheet.</summary>
    UserCancelled,

    /// <summary>The store does not sell the product (any more).</summary>
    ProductUnavailable,

    /// <summary>Another purchase is still on the sheet.</summary>
    ExistingPurchasePending,

    /// <summary>The store could not be reached.</summary>
    PurchasingUnavailable,

    /// <summary>The store refused the payment.</summary>
    PaymentDeclined,
}
