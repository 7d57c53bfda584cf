namespace Cardinal.Server.Store;

/// <summary>How coin-pack receipts are checked (section "Store").</summary>
public sealed class StoreOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Store";

    /// <summary>
    /// The purchase store's public key (PEM, P-256) that verifies receipts. Empty: the sandbox store's own key when the
    /// sandbox runs in this host; otherwise no receipt verifies and coin packs cannot be bought.
    /// </summary>
    public string ReceiptPublicKey { get; set; } = "";

    /// <summary>The store name a receipt must carry.</summary>
    public string ReceiptStore { get; set; } = "sandbox";
}
