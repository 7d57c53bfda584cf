namespace Cardinal.Art;

/// <summary>Generated profile pictures on round coloured grounds, indexed 0 to Count − 1 and named "Avatar_{index}".</summary>
public static class Avatars
{
    /// <summary>Side of an avatar in pixels when no size is asked for.</summary>
    public const int DefaultSize = 256;

    private const string Prefix = "Avatar_";

    /// <summary>Number of distinct avatars.</summary>
    public static int Count => AvatarArt.Count;

    /// <summary>The picture names "Avatar_0" … in index order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Enumerable.Range(0, AvatarArt.Count).Select(i => Prefix + i).ToArray());

    /// <summary>Renders avatar <paramref name="index"/> as a square picture; throws ArgumentOutOfRangeException outside 0..Count−1.</summary>
    public static ArtImage Render(int index, int size = DefaultSize)
    {
        if (index < 0 || index >= Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Avatar index must lie in 0..{Count - 1}.");
        if (size <= 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"Avatar {index} needs a positive size.");
        return Raster.Draw(size, size, canvas =>
        {
            canvas.Scale(size / 100f);
            AvatarArt.Draw(canvas, index);
        });
    }

    /// <summary>Renders the avatar named "Avatar_{index}"; throws ArgumentException naming an unknown name.</summary>
    public static ArtImage Render(string name, int size = DefaultSize)
    {
        ArgumentNullException.ThrowIfNull(name);
        int index = -1;
        for (int i = 0; i < Names.Count; i++)
            if (Names[i] == name) index = i;
        if (index < 0)
            throw new ArgumentException($"Unknown avatar name \"{name}\"; expected \"{Prefix}0\" to \"{Prefix}{Count - 1}\".", nameof(name));
        return Render(index, size);
    }

    /// <summary>Renders avatar <paramref name="index"/> and encodes it as PNG.</summary>
    public static byte[] RenderPng(int index, int size = DefaultSize) => Render(index, size).EncodePng();
}
