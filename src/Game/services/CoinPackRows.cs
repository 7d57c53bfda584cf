using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>A coin pack row of either store popup, with its entry in the purchase catalogue.</summary>
public static class CoinPackRows
{
    /// <summary>
    /// Adds a row for <paramref name="pack"/> under <paramref name="parent"/> (child 0 the picture, child 2 the quantity,
    /// child 3 the buy button whose child 0 is the price) and its catalogue entry to <see cref="IAPModel.iapList"/>.
    /// </summary>
    public static void Add(GameObject? template, GameObject? parent, Package pack, WebAPIManager api, Action<GameObject> buy)
    {
        ArgumentNullException.ThrowIfNull(pack);
        ArgumentNullException.ThrowIfNull(api);
        var price = StoreFormat.Price(pack.item_price);
        IAPModel.iapList.Add(new IAPDetails
        {
            CoinIndex = pack.id,
            ProductId = pack.item_product_key,
            TotalCoins = StoreFormat.Whole(pack.quantity),
            Price = price,
        });
        if (template is null || parent is null) return;
        var row = ItemRows.Add(template, parent, pack.id);
        if (ItemRows.Child(row, 0)?.GetComponent<Cardinal.Engine.UI.Image>() is { } picture) api.DownloadImage(pack.item_image, picture, false, null);
        if (ItemRows.TextOf(row, 2) is { } quantity) quantity.Content = StoreFormat.Whole(pack.quantity);
        var button = ItemRows.Child(row, 3);
        if (button is null) return;
        ItemRows.AddButton(button, row, buy);
        if (ItemRows.TextOf(button, 0) is { } label) label.Content = price;
    }
}
