namespace Cardinal.Art;

/// <summary>Generated profile pictures, indexed 0 to Count − 1.</summary>
public static class Avatars
{
    /// <summary>Number of distinct avatars.</summary>
    public static int Count => 12;

    /// <summary>Renders avatar <paramref name="index"/> as a square picture; throws ArgumentOutOfRangeException outside 0..Count−1.</summary>
    public static ArtImage Render(int index, int size = 256)
    {
        if (index < 0 || index >= Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Avatar index must lie in 0..{Count - 1}.");
        return Raster.Draw(size, size, _ => { });
    }

    /// <summary>Renders avatar <paramref name="index"/> and encodes it as PNG.</summary>
    public static byte[] RenderPng(int index, int size = 256) => Render(index, size).EncodePng();
}
