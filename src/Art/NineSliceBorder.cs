namespace Cardinal.Art;

/// <summary>
/// Insets in pixels of a nine-slice picture: the corners inside them are drawn as they are,
/// the bands between them stretch.
/// </summary>
public readonly record struct NineSliceBorder(int Left, int Top, int Right, int Bottom)
{
    /// <summary>No border: the picture is not meant to be sliced.</summary>
    public static NineSliceBorder None => default;

    /// <summary>The same inset on all four sides.</summary>
    public static NineSliceBorder Uniform(int inset) => new(inset, inset, inset, inset);
}
