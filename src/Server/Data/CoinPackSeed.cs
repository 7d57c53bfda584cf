using System.Globalization;

namespace Cardinal.Server.Data;

/// <summary>One coin pack as configured under Seed:CoinPacks:{name}: sold for money by the purchase store under its product id.</summary>
public sealed class CoinPackSeed
{
    /// <summary>The purchase store's product id.</summary>
    public string ProductId { get; set; } = "";
    /// <summary>The money price as decimal text with a point ("0.99").</summary>
    public string Price { get; set; } = "";
    /// <summary>The coins the pack adds.</summary>
    public int Coins { get; set; }

    /// <summary>What is wrong with the pack, or null.</summary>
    public string? Problem(string name)
    {
        if (ProductId.Length is 0 or > 128 || ProductId.Any(char.IsControl))
            return $"Seed:CoinPacks:{name}: ProductId must be 1 to 128 characters.";
        if (!IsPrice(Price))
            return $"Seed:CoinPacks:{name}: Price must be a positive decimal number such as 0.99.";
        if (Coins <= 0)
            return $"Seed:CoinPacks:{name}: Coins must be positive.";
        return null;
    }

    /// <summary>Whether <paramref name="text"/> is a positive price in invariant decimal notation.</summary>
    public static bool IsPrice(string text) =>
        text.Length is > 0 and <= 16 && decimal.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var price) && price > 0;

    internal static CoinPackSeed Of(string product, string price, int coins) => new() { ProductId = product, Price = price, Coins = coins };
}
