using System.Globalization;

namespace Game.zandor;

/// <summary>How the store writes its numbers.</summary>
public static class StoreFormat
{
    /// <summary>A coin pack's money price in the general number format of the device's locale: shortest form, no trailing zeros, no currency sign.</summary>
    public static string Price(float price, CultureInfo? culture = null) => price.ToString(culture ?? CultureInfo.CurrentCulture);

    /// <summary>A whole number in plain decimal.</summary>
    public static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"A" on Android, "I" on every other platform, as the purchase request names them.</summary>
    public static string PlatformCode(string platform) => platform == "Android" ? "A" : "I";
}
