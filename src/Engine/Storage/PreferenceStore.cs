using System.Globalization;
using Cardinal.Engine.Diagnostics;

namespace Cardinal.Engine.Storage;

/// <summary>
/// The device's key/value preference store: string values (integers kept as decimal text)
/// in one JSON file per profile. Every change is written to disk at once and atomically,
/// so a crash keeps the last complete write. Safe to call from any thread.
/// </summary>
public sealed partial class PreferenceStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, string> _values;
    private bool _isDirty;

    /// <summary>Opens the store kept in the file at <paramref name="path"/>; a missing or unreadable file gives an empty store.</summary>
    public PreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _values = Load(Path);
    }

    /// <summary>Opens the store of <paramref name="profile"/> (the default profile when null) at <see cref="DefaultPath"/>.</summary>
    public static PreferenceStore Open(string? profile = null) => new(DefaultPath(profile));

    /// <summary>Full path of the file that holds this store.</summary>
    public string Path { get; }

    /// <summary>Called with the temporary file's path after it is written and flushed, just before it replaces the store file.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>A snapshot of every key, in no particular order.</summary>
    public IReadOnlyList<string> Keys
    {
        get { lock (_gate) return [.. _values.Keys]; }
    }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes the store to disk.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == value && !_isDirty) return;
            _values[key] = value;
            Persist();
        }
    }

    /// <summary>
    /// The integer stored under <paramref name="key"/> as decimal text, or <paramref name="defaultValue"/>
    /// when the key is absent or its text is not a 32-bit integer.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        var text = GetString(key, "");
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : defaultValue;
    }

    /// <summary>Stores <paramref name="value"/> as decimal text under <paramref name="key"/> and writes the store to disk.</summary>
    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>True when <paramref name="key"/> holds a value, even an empty one.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/> and writes the store to disk; an absent key is not an error.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key) || _isDirty) Persist();
        }
    }

    /// <summary>Removes every key and writes the now empty store to disk.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            Persist();
        }
    }

    /// <summary>
    /// Writes the store if an earlier write failed (every change is already written when it is made).
    /// Returns true when the file holds every change.
    /// </summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (_isDirty) Persist();
            return !_isDirty;
        }
    }

    // A failed write keeps the change in memory and is retried with the next change or Save,
    // so a full disk costs the player nothing until the process ends.
    private void Persist()
    {
        try
        {
            AtomicFile.WriteAllBytes(Path, Serialize(_values), BeforeReplace);
            _isDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _isDirty = true;
            Log.Error($"Could not write the preference file {Path}; the change is kept in memory and retried.", e);
        }
    }
}
