namespace Cardinal.Desktop.Tests;

/// <summary>The shipped assets, found beside the tests (copied by the build) or in the repository above them.</summary>
internal static class TestAssets
{
    public static string Folder { get; } = Find();

    public static string Fonts => Path.Combine(Folder, "fonts");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "fonts", "DejaVuSans.ttf"))) return candidate;
        }
        throw new DirectoryNotFoundException("The tests cannot find assets/fonts/DejaVuSans.ttf beside them or in a parent folder.");
    }
}
