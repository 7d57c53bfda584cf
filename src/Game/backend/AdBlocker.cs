namespace Game.zandor;

/// <summary>A store item bought with coins: an advert blocker, and the base of avatars and card backs.</summary>
public class AdBlocker
{
    /// <summary>The item id, sent back when buying or selecting.</summary>
    public int id;
    /// <summary>The kind of item (not used by the client).</summary>
    public string item_type = "";
    /// <summary>The item's name (not used by the client).</summary>
    public string item_name = "";
    /// <summary>The price in coins (a whole number).</summary>
    public int item_price;
    /// <summary>How much the item gives (advert blockers: its quantity).</summary>
    public int quantity;
    /// <summary>Address of the item's picture.</summary>
    public string item_image = "";
    /// <summary>Whether coins buy it (not used by the client).</summary>
    public string can_purchase_by_coins = "";
    /// <summary>Product id of the platform's purchase service (not used for coin items).</summary>
    public string item_product_key = "";
    /// <summary>Not used by the client.</summary>
    public int can_purchase;
}
