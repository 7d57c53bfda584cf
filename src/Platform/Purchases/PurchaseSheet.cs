using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Platform.Surface;

namespace Cardinal.Platform.Purchases;

/// <summary>
/// The store's purchase sheet, drawn over the game as a phone's system sheet is: it rises from the bottom with the
/// store's name, the product and its price, a Buy and a Cancel button, and takes every press while it is open.
/// </summary>
public sealed class PurchaseSheet : Component
{
    /// <summary>Drawing order: above every page and the toasts, below the phone's message banner.</summary>
    public const int SortingOrder = 1050;

    private const float Width = 1000;
    private const float Height = 560;

    private GameObject? _layer;
    private Text? _store;
    private Text? _title;
    private Text? _price;
    private Text? _note;
    private Button? _buyButton;
    private Button? _cancelButton;
    private Text? _buyLabel;
    private Action? _buy;
    private Action? _cancel;

    /// <summary>The sheet's rounded, nine-sliced background; plain rectangles when null.</summary>
    public Sprite? Background { get; set; }

    /// <summary>True while the sheet is shown.</summary>
    public bool IsOpen => _layer is { ActiveSelf: true };

    /// <summary>True while a payment is being made (Buy was pressed and the store has not answered).</summary>
    public bool IsWorking { get; private set; }

    /// <summary>The product name shown.</summary>
    public string ProductTitle => _title?.Content ?? "";

    /// <summary>The price shown.</summary>
    public string PriceText => _price?.Content ?? "";

    /// <summary>Shows the sheet for <paramref name="product"/>; Buy calls <paramref name="buy"/>, Cancel <paramref name="cancel"/>.</summary>
    public void Open(Product product, string storeName, Action buy, Action cancel)
    {
        ArgumentNullException.ThrowIfNull(product);
        var layer = Layer();
        _buy = buy;
        _cancel = cancel;
        _store!.Content = storeName.ToUpperInvariant();
        _title!.Content = product.Title.Length > 0 ? product.Title : product.Id;
        _price!.Content = product.Price;
        _note!.Content = "A sandbox purchase: no money is charged.";
        _buyLabel!.Content = "Buy";
        _buyButton!.Interactable = _cancelButton!.Interactable = true;
        IsWorking = false;
        layer.SetActive(true);
    }

    /// <summary>Presses Buy, as the player's tap does.</summary>
    public void Buy()
    {
        if (!IsOpen || IsWorking) return;
        _buy?.Invoke();
    }

    /// <summary>Presses Cancel, as the player's tap does.</summary>
    public void Cancel()
    {
        if (!IsOpen || IsWorking) return;
        _cancel?.Invoke();
    }

    /// <summary>Shows that the payment is under way; the buttons wait for the store.</summary>
    public void ShowWorking()
    {
        IsWorking = true;
        if (_buyLabel is not null) _buyLabel.Content = "Processing…";
        if (_buyButton is not null) _buyButton.Interactable = false;
        if (_cancelButton is not null) _cancelButton.Interactable = false;
    }

    /// <summary>Hides the sheet.</summary>
    public void Close()
    {
        IsWorking = false;
        _buy = _cancel = null;
        _layer?.SetActive(false);
    }

    // Built on first use, so the sprite set after the component was added is the one drawn.
    private GameObject Layer()
    {
        if (_layer is not null) return _layer;
        var canvas = GameObject.GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        _layer = Scene.CreateObject("Sheet", GameObject);
        _layer.Transform.Size = new Vector2(Viewport.DesignWidth, Viewport.DesignHeight);
        var dim = _layer.AddComponent<Image>();
        dim.Color = new Color(0, 0, 0, 0.5f);
        dim.RaycastTarget = true;

        var y = -Viewport.DesignHeight / 2f + Height / 2f + 20;
        var panel = Picture(_layer, "Panel", new Vector2(Width, Height), new Vector2(0, y), Color.FromBytes(246, 246, 248));
        var top = Height / 2f;
        Picture(panel, "Grabber", new Vector2(90, 10), new Vector2(0, top - 22), Color.FromBytes(200, 200, 206));
        _store = Label(panel, "Store", "", new Vector2(Width - 80, 36), new Vector2(0, top - 70), 26, Color.FromBytes(120, 120, 128), bold: true);
        Picture(panel, "Rule", new Vector2(Width - 80, 2), new Vector2(0, top - 104), Color.FromBytes(220, 220, 226));
        _title = Label(panel, "Product", "", new Vector2(Width - 80, 64), new Vector2(0, top - 170), 46, Color.FromBytes(20, 20, 24), bold: true);
        _price = Label(panel, "Price", "", new Vector2(Width - 80, 56), new Vector2(0, top - 240), 40, Color.FromBytes(0, 122, 255), bold: true);
        _note = Label(panel, "Note", "", new Vector2(Width - 80, 36), new Vector2(0, top - 300), 26, Color.FromBytes(120, 120, 128), bold: false);
        (_buyButton, _buyLabel) = Action(panel, "Buy", "Buy", new Vector2(Width - 120, 96), new Vector2(0, top - 390), Color.FromBytes(0, 122, 255), Color.White, () => Buy());
        (_cancelButton, _) = Action(panel, "Cancel", "Cancel", new Vector2(Width - 120, 80), new Vector2(0, top - 494), Color.FromBytes(232, 232, 236), Color.FromBytes(0, 122, 255), () => Cancel());
        _layer.SetActive(false);
        return _layer;
    }

    private (Button, Text) Action(GameObject parent, string name, string label, Vector2 size, Vector2 position, Color fill, Color ink, Action click)
    {
        var image = Picture(parent, name, size, position, fill);
        var o = image;
        o.GetComponent<Image>()!.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = o.GetComponent<Image>();
        button.OnClick.AddListener(click);
        var text = Label(o, "Label", label, size, default, 38, ink, bold: true);
        return (button, text);
    }

    private GameObject Picture(GameObject parent, string name, Vector2 size, Vector2 position, Color color) =>
        SystemDrawing.Picture(parent, name, Background, size, position, color).GameObject;

    private static Text Label(GameObject parent, string name, string content, Vector2 size, Vector2 position, float fontSize, Color color, bool bold)
    {
        var text = SystemDrawing.Label(parent, name, content, size, position, fontSize, color, TextAlignment.Center, bold);
        text.BestFit = true;
        return text;
    }
}
