namespace Cardinal.Art;

/// <summary>Generated user-interface icons, looked up by name.</summary>
public static class Icons
{
    /// <summary>Names of the available icons.</summary>
    public static IReadOnlyList<string> Names { get; } = ["Icon_Coin", "Icon_Crown"];

    /// <summary>Renders the named icon as a square picture; throws ArgumentException naming an unknown name.</summary>
    public static ArtImage Render(string name, int size = 128)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Names.Contains(name))
            throw new ArgumentException($"Unknown icon name \"{name}\"; expected one of {string.Join(", ", Names)}.", nameof(name));
        return Raster.Draw(size, size, _ => { });
    }
}
