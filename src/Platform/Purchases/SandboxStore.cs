using System.Collections;
using System.Text.Json;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Net;
using Cardinal.Engine.Scenes;

namespace Cardinal.Platform.Purchases;

/// <summary>
/// The phone store's purchase service, stood in for on a desktop by the server's sandbox store: initialising asks it
/// which products it sells, a purchase opens a purchase sheet drawn over the game, and Buy asks the sandbox for a
/// signed receipt. A purchase the game has not confirmed stays pending (in the profile's folder) and is delivered
/// again at the next initialisation. Every callback runs on the main thread of the scene it is attached to.
/// </summary>
public sealed partial class SandboxStore : IStoreController, IExtensionProvider
{
    private readonly Func<string> _serverRoot;
    private readonly Func<string> _deviceId;
    private PurchaseSheet? _sheet;
    private IStoreListener? _listener;
    private bool _initializing;

    /// <summary>
    /// A store that reaches the sandbox under <paramref name="serverRoot"/> (the server's root address, ending in "/"),
    /// names this device by <paramref name="deviceId"/>, and keeps unfinished purchases in <paramref name="pendingFolder"/>
    /// (in memory when null).
    /// </summary>
    public SandboxStore(Func<string> serverRoot, Func<string> deviceId, string? pendingFolder)
    {
        _serverRoot = serverRoot ?? throw new ArgumentNullException(nameof(serverRoot));
        _deviceId = deviceId ?? throw new ArgumentNullException(nameof(deviceId));
        Pending = new PendingPurchases(pendingFolder);
    }

    /// <inheritdoc/>
    public string StoreName => "Sandbox Store";

    /// <inheritdoc/>
    public ProductCollection products { get; private set; } = new([]);

    /// <summary>True once initialisation succeeded.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The purchases paid for and not confirmed yet.</summary>
    public PendingPurchases Pending { get; }

    /// <summary>The purchase sheet of the attached scene, once attached.</summary>
    public PurchaseSheet? Sheet => _sheet is { IsDestroyed: false } ? _sheet : null;

    /// <summary>
    /// Draws the purchase sheet under <paramref name="host"/> and sends the callbacks to <paramref name="listener"/> from
    /// now on: the game attaches again after each scene restart (the store lives for the whole run, its scene objects do not).
    /// </summary>
    public void Attach(GameObject host, IStoreListener listener)
    {
        ArgumentNullException.ThrowIfNull(host);
        _listener = listener ?? throw new ArgumentNullException(nameof(listener));
        var o = host.Scene.CreateObject("PurchaseSheet", host);
        _sheet = o.AddComponent<PurchaseSheet>();
        _sheet.Background = host.Scene.Resources.LoadSprite("Panel_Rounded");
        // A restart stops the old scene's routines: whatever was under way there is over.
        _initializing = false;
        _buying = null;
    }

    /// <summary>
    /// Asks the sandbox which of <paramref name="builder"/>'s products it sells; then <paramref name="listener"/> hears
    /// <see cref="IStoreListener.OnInitialized"/> (and gets the unfinished purchases of those products again) or
    /// <see cref="IStoreListener.OnInitializeFailed"/>. A second call while one is under way or after success does nothing.
    /// </summary>
    public void Initialize(IStoreListener listener, ConfigurationBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        _listener = listener ?? throw new ArgumentNullException(nameof(listener));
        if (IsInitialized || _initializing) return;
        var runner = Sheet ?? throw new InvalidOperationException("The sandbox store draws its purchase sheet in a scene: Attach it before Initialize.");
        _initializing = true;
        runner.StartRoutine(Initializing([.. builder.Products]));
    }

    private IEnumerator Initializing(List<ProductDefinition> wanted)
    {
        using var request = WebRequest.Get(_serverRoot() + "sandbox/store/products");
        request.Quiet = true;
        request.Send(Sheet!.Scene.MainThread);
        yield return request;
        _initializing = false;
        var sold = request.Result == WebRequestResult.Success ? ReadProducts(request.Text) : null;
        if (sold is null)
        {
            Log.Warning($"The sandbox store did not answer (HTTP {request.ResponseCode}): purchases are unavailable for now.");
            _listener?.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable);
            yield break;
        }
        var known = wanted.Where(w => sold.ContainsKey(w.Id))
            .Select(w => new Product(w.Id, w.Type, sold[w.Id].Title, sold[w.Id].Price, availableToPurchase: true)).ToList();
        if (known.Count == 0)
        {
            _listener?.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
            yield break;
        }
        products = new ProductCollection(known);
        IsInitialized = true;
        _listener?.OnInitialized(this, this);
        foreach (var pending in Pending.All())
        {
            if (products.WithID(pending.ProductId) is not { } product) continue;
            Deliver(product, pending);
        }
    }

    /// <summary>The sandbox's products by id, with their title and price text; null when the reply is not a product list.</summary>
    internal static Dictionary<string, (string Title, string Price)>? ReadProducts(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Array) return null;
            var all = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
            foreach (var item in document.RootElement.EnumerateArray())
            {
                var id = Text(item, "product_id");
                if (id.Length > 0) all[id] = (Text(item, "title"), Text(item, "price"));
            }
            return all;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Text(JsonElement item, string name) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(name, out var value)
            ? value.ValueKind switch
            {
                JsonValueKind.String => value.GetString() ?? "",
                JsonValueKind.Number => value.GetRawText(),
                _ => "",
            }
            : "";
}
