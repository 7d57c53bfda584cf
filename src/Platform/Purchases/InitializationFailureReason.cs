namespace Cardinal.Platform.Purchases;

/// <summary>Why the store could not be initialised.</summary>
public enum InitializationFailureReason
{
    /// <summary>The store could not be reached.</summary>
    PurchasingUnavailable,

    /// <summary>None of the registered products is sold by the store.</summary>
    NoProductsAvailable,
}
