namespace Cardinal.Server.Data.Entities;

/// <summary>A cosmetic the game knows: an avatar or a card back, drawn by the art library under <see cref="ArtKey"/>.</summary>
public sealed class StoreItem
{
    /// <summary>The item id the client sends back when selecting or buying it.</summary>
    public int Id { get; set; }
    /// <summary>What kind of item it is.</summary>
    public StoreItemKind Kind { get; set; }
    /// <summary>A stable unique name, used to seed the catalogue once.</summary>
    public string Name { get; set; } = "";
    /// <summary>What the art library draws: the avatar index for avatars, the picture name for card backs.</summary>
    public string ArtKey { get; set; } = "";
    /// <summary>The price in coins; 0 for items every new account receives.</summary>
    public int PriceCoins { get; set; }
    /// <summary>Whether every new account owns the item from the start.</summary>
    public bool IsStarter { get; set; }
    /// <summary>Order in lists.</summary>
    public int SortOrder { get; set; }
}
