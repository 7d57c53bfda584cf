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
    /// <summary>The folder holding the shipped assets in the process's environment (<see cref="GameEnvironment.AssetsFolder"/>).</summary>
    public static string AssetsFolder
    {
        get => GameEnvironment.Default.AssetsFolder;
        set => GameEnvironment.Default.AssetsFolder = value;
    }

    /// <summary>
    /// Adds the game's providers to <paramref name="store"/>, reading the assets of <paramref name="environment"/> (the
    /// process's when null); generated art is drawn at its <see cref="GameEnvironment.ArtResolution"/>.
    /// </summary>
    public static void Install(ResourceStore store, GameEnvironment? environment = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        var env = environment ?? GameEnvironment.Default;
        var art = ArtResources.Register(store, FontPath(bold: true, env.AssetsFolder), env.ArtResolution);
        if (env.DrawCardsAhead) art.DrawAhead(Cardinal.Art.CardArt.FaceNames.Concat(Cardinal.Art.CardArt.BackNames));
        store.AddProvider((name, type) => Make(name, type, env.AssetsFolder));
    }

    private static object? Make(string name, Type type, string assets)
    {
        if (type == typeof(AudioClip)) return LoadSound(name, assets);
        if (type != typeof(Sprite) && type != typeof(Texture)) return null;
        var sprite = Generated.Make(name);
        if (sprite is null) return null;
        return type == typeof(Texture) ? sprite.Texture : sprite;
    }

    /// <summary>The path of the shipped font, regular or bold, or null when the assets are missing.</summary>
    public static string? FontPath(bool bold, string? assetsFolder = null)
    {
        var path = Path.Combine(assetsFolder ?? AssetsFolder, "fonts", bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        return File.Exists(path) ? path : null;
    }

    private static AudioClip? LoadSound(string name, string assets)
    {
        if (!name.StartsWith("Audio/", StringComparison.Ordinal)) return null;
        var file = name["Audio/".Length..];
        // Only plain file names: a resource name never reaches outside the sounds folder.
        if (file.Length == 0 || file.IndexOfAny(['/', '\\']) >= 0 || file.Contains("..")) return null;
        var path = Path.Combine(assets, "sounds", file + ".wav");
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

    /// <summary>The <c>assets</c> folder beside the program or above it (a build run from the source tree).</summary>
    public static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
