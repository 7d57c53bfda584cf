using System.Globalization;
using System.Text;
using Cardinal.Engine.Storage;
using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>Typed accessors over the device's preference store; every value is kept as text.</summary>
public static class DBPlayerPrefs
{
    private static PreferenceStore? _store { get => _storeSlot.Value; set => _storeSlot.Value = value; }
    private static readonly ContextStatic<PreferenceStore?> _storeSlot = new(default(PreferenceStore));

    /// <summary>The store in use: the host sets it for the chosen profile; otherwise the default profile's store.</summary>
    public static PreferenceStore Store
    {
        get => _store ??= PreferenceStore.Open();
        set => _store = value;
    }

    /// <summary>Stores <paramref name="Value"/> unchanged.</summary>
    public static void SetString(string Key, string Value) => Store.SetString(Key, Value);

    /// <summary>The text under <paramref name="Key"/>; missing or empty reads as "".</summary>
    public static string GetString(string Key) => Store.GetString(Key, "");

    /// <summary>Stores an integer as decimal text.</summary>
    public static void SetInt(string Key, int Value) => Store.SetString(Key, Value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The integer under <paramref name="Key"/>; "" (or text that is not a number) reads as 0.</summary>
    public static int GetInt(string Key) =>
        int.TryParse(GetString(Key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>Stores a number as decimal text.</summary>
    public static void SetFloat(string Key, float Value) => Store.SetString(Key, Value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>The number under <paramref name="Key"/>; "" reads as 0.</summary>
    public static float GetFloat(string Key) =>
        float.TryParse(GetString(Key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    /// <summary>Stores "True" or "False".</summary>
    public static void SetBool(string Key, bool Value) => Store.SetString(Key, Value ? "True" : "False");

    /// <summary>The flag under <paramref name="Key"/>; "" reads as false.</summary>
    public static bool GetBool(string Key) => bool.TryParse(GetString(Key), out var value) && value;

    /// <summary>Deletes one key.</summary>
    public static void DeleteKey(string Key) => Store.DeleteKey(Key);

    /// <summary>Deletes every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>True when the key is stored (even as "").</summary>
    public static bool HasKey(string Key) => Store.HasKey(Key);

    /// <summary>Makes sure everything is on disk.</summary>
    public static void Save() => Store.Save();

    /// <summary>The UTF-8 bytes of a text.</summary>
    public static byte[] StringToUTF8ByteArray(string pXmlString) => Encoding.UTF8.GetBytes(pXmlString);

    /// <summary>The text of UTF-8 bytes.</summary>
    public static string UTF8ByteArrayToString(byte[] characters) => Encoding.UTF8.GetString(characters);
}
