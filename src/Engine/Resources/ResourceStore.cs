using Cardinal.Engine.Diagnostics;

namespace Cardinal.Engine.Resources;

/// <summary>
/// Sprites, sounds and other assets by name. Assets are registered up front or made on first
/// use by providers (generated art, files on disk); a missing name gives null, as the game expects.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly List<Func<string, Type, object?>> _providers = [];
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    /// <summary>Registers an asset under <paramref name="name"/>, replacing any earlier one.</summary>
    public void Add(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        _loaded[name] = asset;
        _missing.Remove(name);
    }

    /// <summary>Adds a provider asked, in order of adding, for names not yet loaded; it returns null when it has no such asset.</summary>
    public void AddProvider(Func<string, Type, object?> provider) => _providers.Add(provider);

    /// <summary>The asset of type <typeparamref name="T"/> under <paramref name="name"/>, or null (logged once) when there is none.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (_loaded.TryGetValue(name, out var asset)) return asset as T;
        foreach (var provider in _providers)
        {
            object? made;
            try
            {
                made = provider(name, typeof(T));
            }
            catch (Exception exception)
            {
                Log.Error($"Making resource '{name}' failed", exception);
                continue;
            }
            if (made is T typed)
            {
                _loaded[name] = typed;
                return typed;
            }
        }
        if (_missing.Add(name)) Log.Warning($"No {typeof(T).Name} resource named '{name}'.");
        return null;
    }

    /// <summary>The sprite under <paramref name="name"/>, or null.</summary>
    public Sprite? LoadSprite(string name) => Load<Sprite>(name);

    /// <summary>The sound under <paramref name="name"/>, or null.</summary>
    public Sound? LoadSound(string name) => Load<Sound>(name);

    /// <summary>True when <paramref name="name"/> is already loaded.</summary>
    public bool IsLoaded(string name) => _loaded.ContainsKey(name);
}
