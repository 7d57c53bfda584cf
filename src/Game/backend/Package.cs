namespace Game.zandor;

/// <summary>A coin pack for sale ("get_coin_packages").</summary>
public class Package
{
    /// <summary>The pack id, sent back when buying.</summary>
    public int id;
    /// <summary>The kind of item (not used by the client).</summary>
    public string item_type = "";
    /// <summary>The item's name (not used by the client).</summary>
    public string item_name = "";
    /// <summary>The price in the store's currency, with its fractional part.</summary>
    public float item_price;
    /// <summary>Coins in the pack.</summary>
    public int quantity;
    /// <summary>Address of the pack's picture.</summary>
    public string item_image = "";
    /// <summary>Whether coins buy it (not used by the client).</summary>
    public string can_purchase_by_coins = "";
    /// <summary>Product id of the platform's in-app purchase service.</summary>
    public string item_product_key = "";
    /// <summary>Not used by the client.</summary>
    public int can_purchase;
}
