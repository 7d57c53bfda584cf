using System.Collections.Concurrent;
using SkiaSharp;

namespace Cardinal.Art;

/// <summary>
/// Loads and caches typefaces. Without an explicit file the bold face shipped in assets/fonts is used,
/// found beside the program or in a parent folder of it (the repository when run from a build folder).
/// </summary>
internal static class Fonts
{
    private const string BoldFile = "DejaVuSans-Bold.ttf";
    private const string RegularFile = "DejaVuSans.ttf";

    private static readonly ConcurrentDictionary<string, SKTypeface> ByPath = new(StringComparer.Ordinal);
    private static readonly Lazy<SKTypeface> Shipped = new(LoadShipped, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The typeface of <paramref name="fontPath"/>, or the shipped bold face when null.</summary>
    public static SKTypeface Resolve(string? fontPath)
    {
        if (fontPath is null) return Shipped.Value;
        return ByPath.GetOrAdd(Path.GetFullPath(fontPath), Load);
    }

    private static SKTypeface Load(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"Font file \"{path}\" does not exist.", path);
        return SKTypeface.FromFile(path)
            ?? throw new ArgumentException($"Font file \"{path}\" is not a readable font.", nameof(path));
    }

    private static SKTypeface LoadShipped()
    {
        foreach (var folder in CandidateFolders())
            foreach (var file in new[] { BoldFile, RegularFile })
            {
                var path = Path.Combine(folder, file);
                if (File.Exists(path) && SKTypeface.FromFile(path) is { } face)
                    return ByPath.GetOrAdd(Path.GetFullPath(path), face);
            }
        return SKTypeface.Default;
    }

    private static IEnumerable<string> CandidateFolders()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                yield return Path.Combine(dir.FullName, "assets", "fonts");
        }
    }
}
