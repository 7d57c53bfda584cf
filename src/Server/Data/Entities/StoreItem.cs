namespace Cardinal.Server.Data.Entities;

/// <summary>An item of the store: an avatar, a card back, an ad blocker or a coin pack, drawn by the art library under <see cref="ArtKey"/>.</summary>
public sealed class StoreItem
{
    /// <summary>The item id the client sends back when selecting or buying it.</summary>
    public int Id { get; set; }
    /// <summary>What kind of item it is.</summary>
    public StoreItemKind Kind { get; set; }
    /// <summary>A stable unique name, used to seed the catalogue once.</summary>
    public string Name { get; set; } = "";
    /// <summary>What the art library draws: the avatar index for avatars, the picture name for card backs, the icon name otherwise.</summary>
    public string ArtKey { get; set; } = "";
    /// <summary>The price in coins; 0 for items every new account receives.</summary>
    public int PriceCoins { get; set; }
    /// <summary>Whether every new account owns the item from the start.</summary>
    public bool IsStarter { get; set; }
    /// <summary>Days of blocked adverts (ad blockers) or coins granted (coin packs); 1 for cosmetics.</summary>
    public int Quantity { get; set; } = 1;
    /// <summary>The purchase store's product id of a coin pack; empty for the other kinds.</summary>
    public string ProductId { get; set; } = "";
    /// <summary>The money price of a coin pack as decimal text ("0.99"); empty for the other kinds.</summary>
    public string MoneyPrice { get; set; } = "";
    /// <summary>Order in lists.</summary>
    public int SortOrder { get; set; }
}
