using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using AudioClip = Cardinal.Engine.Resources.Sound;

namespace Game.zandor;

/// <summary>
/// Makes the game's pictures and sounds on first use: cards, icons and avatars drawn by the art
/// library, page backgrounds made here, and sounds read from the shipped assets ("Audio/Name" is
/// assets/sounds/Name.wav).
/// </summary>
public static class GameResources
{
    /// <summary>The folder holding the shipped assets (fonts, sounds).</summary>
    public static string AssetsFolder { get; set; } = FindAssets();

    /// <summary>
    /// Adds the game's providers to <paramref name="store"/>; generated art is drawn at
    /// <paramref name="artResolution"/> times its native size (2 keeps it sharp on large windows).
    /// </summary>
    public static void Install(ResourceStore store, float artResolution = 1f)
    {
        ArtResources.Register(store, FontPath(bold: true), artResolution);
        store.AddProvider(Make);
    }

    private static object? Make(string name, Type type)
    {
        if (type == typeof(AudioClip)) return LoadSound(name);
        if (type != typeof(Sprite) && type != typeof(Texture)) return null;
        var sprite = Generated.Make(name);
        if (sprite is null) return null;
        return type == typeof(Texture) ? sprite.Texture : sprite;
    }

    /// <summary>The path of the shipped font, regular or bold, or null when the assets are missing.</summary>
    public static string? FontPath(bool bold)
    {
        var path = Path.Combine(AssetsFolder, "fonts", bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        return File.Exists(path) ? path : null;
    }

    private static AudioClip? LoadSound(string name)
    {
        if (!name.StartsWith("Audio/", StringComparison.Ordinal)) return null;
        var file = name["Audio/".Length..];
        // Only plain file names: a resource name never reaches outside the sounds folder.
        if (file.Length == 0 || file.IndexOfAny(['/', '\\']) >= 0 || file.Contains("..")) return null;
        var path = Path.Combine(AssetsFolder, "sounds", file + ".wav");
        if (!File.Exists(path)) return null;
        try
        {
            return WavReader.Read(name, File.ReadAllBytes(path));
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException)
        {
            Log.Error($"Sound '{name}' could not be read", exception);
            return null;
        }
    }

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
