using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;
using Cardinal.Platform.Purchases;

namespace Game.zandor;

/// <summary>
/// Talks to the purchase service: registers the catalogue once per run, starts the purchase of the selected pack and
/// receives the service's callbacks. A completed purchase is answered as pending and confirmed only once the backend
/// has taken its report, so a paid purchase whose report never arrived is delivered again at the next initialisation.
/// </summary>
public sealed class IAPManager : Singleton<IAPManager>, IStoreListener
{
    /// <summary>The purchase service's controller; null until initialisation succeeds.</summary>
    public static IStoreController? m_StoreController { get => _controllerSlot.Value; private set => _controllerSlot.Value = value; }
    private static readonly ContextStatic<IStoreController?> _controllerSlot = new(default(IStoreController));

    /// <summary>The purchase service's extensions; null until initialisation succeeds.</summary>
    public static IExtensionProvider? m_StoreExtensionProvider { get => _extensionsSlot.Value; private set => _extensionsSlot.Value = value; }
    private static readonly ContextStatic<IExtensionProvider?> _extensionsSlot = new(default(IExtensionProvider));

    /// <summary>The purchase service of this run: the sandbox store beside the backend. Made on first use.</summary>
    public static SandboxStore? Store { get => _storeSlot.Value; set => _storeSlot.Value = value; }
    private static readonly ContextStatic<SandboxStore?> _storeSlot = new(default(SandboxStore));

    /// <summary>True when both the controller and the extensions are present.</summary>
    public static bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider is not null;

    /// <summary>The server's root address, which the sandbox store sits under: the backend's base URL without its "api/".</summary>
    public static string ServerRoot() =>
        Uri.TryCreate(WebAPIManager.URL, UriKind.Absolute, out var api) ? new Uri(api, "../").ToString() : "";

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        var environment = GameEnvironment.Of(Scene);
        var scene = Scene;
        Store ??= new SandboxStore(ServerRoot, () => WebAPIManager.Find(scene)?.Device.UniqueId ?? "", environment.ProfileFolder);
        Store.Attach(GameObject, this);
    }

    /// <summary>Initialises the purchase service unless it has a controller already.</summary>
    public void InitData()
    {
        if (m_StoreController is null) InitializePurchasing();
    }

    /// <summary>Registers every catalogue entry with a product id (as a consumable) and initialises the service; nothing once initialised.</summary>
    public void InitializePurchasing()
    {
        if (IsInitialized()) return;
        var android = Scene.Host.AppInfo.Platform == "Android";
        var builder = new ConfigurationBuilder();
        foreach (var entry in IAPModel.iapList)
        {
            if (string.IsNullOrEmpty(entry.ProductId)) continue;
            builder.AddProduct(entry.ProductId, android ? entry.Android_ProductType : entry.iOS_ProductType);
        }
        Store!.Initialize(this, builder);
    }

    /// <summary>Starts the purchase of <see cref="IAPModel.CurrentProductID"/> if the service is initialised and sells it; otherwise nothing.</summary>
    public void BuyProductID()
    {
        if (!IsInitialized()) return;
        var product = m_StoreController!.products.WithID(IAPModel.CurrentProductID);
        if (product is { AvailableToPurchase: true }) m_StoreController.InitiatePurchase(product);
    }

    /// <inheritdoc/>
    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
    }

    /// <inheritdoc/>
    public void OnInitializeFailed(InitializationFailureReason error) => Log.Info("The purchase service did not initialise: " + error);

    /// <inheritdoc/>
    public PurchaseProcessingResult ProcessPurchase(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var iap = IAP.Instance;
        if (iap is null) return PurchaseProcessingResult.Pending;
        var reported = string.Equals(product.Id, IAPModel.CurrentProductID, StringComparison.Ordinal)
            ? iap.BunchDone(product.TransactionId, product.Receipt, settled => Settle(product, settled))
            : iap.Redeliver(product, settled => Settle(product, settled));
        // Not reported (no catalogue entry for it): it stays with the service for a later run.
        _ = reported;
        return PurchaseProcessingResult.Pending;
    }

    /// <inheritdoc/>
    public void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason) =>
        Log.Info($"The purchase of {product?.Id} did not complete: {failureReason}");

    /// <summary>
    /// The backend answered the report of <paramref name="product"/>: a success or a refusal finishes the purchase (a repeat
    /// of a credited one is harmless, a refused receipt will not pass later); no answer, an unreadable one or an expired
    /// sign-in leave it pending for the next run.
    /// </summary>
    private static void Settle(Product product, ApiResult result)
    {
        var final = result.Kind is ApiResultKind.Success or ApiResultKind.Refused
            || (result.Kind == ApiResultKind.ErrorReply && result.Status != ApiErrors.ExpiredToken);
        if (final) m_StoreController?.ConfirmPendingPurchase(product);
    }
}
