using Cardinal.Engine.Diagnostics;

namespace Game.zandor;

/// <summary>The string preference layer the game uses: an empty value reads like an absent key.</summary>
public static class DatabaseScript
{
    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is empty or absent.</summary>
    public static string GetDataWithoutKey(string key, string defaultValue)
    {
        var value = DBPlayerPrefs.GetString(key);
        return string.IsNullOrEmpty(value) ? defaultValue : value;
    }

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/> in place of the old entry. Storing replaces the old
    /// entry whether or not <paramref name="removeOldEntry"/> asks for it, so nothing is deleted first: that would
    /// write the file (and wait for the disk) twice.
    /// </summary>
    public static void SetDataWithoutKey(string key, string value, bool removeOldEntry) => DBPlayerPrefs.SetString(key, value ?? "");

    /// <summary>Deletes <paramref name="key"/> if it holds a value; failures are swallowed.</summary>
    public static void DeleteDataWithoutKey(string key)
    {
        try
        {
            if (!string.IsNullOrEmpty(DBPlayerPrefs.GetString(key))) DBPlayerPrefs.DeleteKey(key);
        }
        catch (Exception exception)
        {
            Log.Warning($"Deleting preference '{key}' failed: {exception.Message}");
        }
    }

    /// <summary>With <paramref name="isSure"/>, deletes every key of the store; otherwise nothing.</summary>
    public static void ClearAllData(bool isSure)
    {
        if (isSure) DBPlayerPrefs.DeleteAll();
    }
}
