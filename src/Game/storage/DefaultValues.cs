using System.Globalization;

namespace Game.zandor;

/// <summary>Parsers of stored texts: the stored value when present, otherwise the default.</summary>
public static class DefaultValues
{
    /// <summary>The value or default as a 32-bit integer (0 when neither is a number).</summary>
    public static int Int(string oldValue, string defaultValue) =>
        int.TryParse(Pick(oldValue, defaultValue), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>The value or default in lower case: "true" is true, anything else false.</summary>
    public static bool Bool(string oldValue, string defaultValue) => Pick(oldValue, defaultValue).ToLowerInvariant() == "true";

    /// <summary>The value or default.</summary>
    public static string String(string oldValue, string defaultValue) => Pick(oldValue, defaultValue);

    /// <summary>The value or default as a single-precision number (0 when neither is a number).</summary>
    public static float Float(string oldValue, string defaultValue) =>
        float.TryParse(Pick(oldValue, defaultValue), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    /// <summary>The value or default as a double-precision number (0 when neither is a number).</summary>
    public static double Double(string oldValue, string defaultValue) =>
        double.TryParse(Pick(oldValue, defaultValue), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0d;

    /// <summary>The enumeration value named by <paramref name="oldValue"/>, or <paramref name="defaultValue"/> when it is empty or names none.</summary>
    public static T Custom<T>(string oldValue, T defaultValue) where T : struct, Enum =>
        !string.IsNullOrEmpty(oldValue) && Enum.TryParse<T>(oldValue, ignoreCase: false, out var value) && Enum.IsDefined(value) ? value : defaultValue;

    private static string Pick(string oldValue, string defaultValue) => string.IsNullOrEmpty(oldValue) ? defaultValue ?? "" : oldValue;
}
