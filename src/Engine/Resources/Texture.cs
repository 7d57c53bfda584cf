namespace Cardinal.Engine.Resources;

/// <summary>
/// A picture in memory: premultiplied RGBA8 pixels, row-major from the top. The desktop host
/// uploads it once and keeps its GPU copy in <see cref="NativeHandle"/>.
/// </summary>
public sealed class Texture
{
    /// <summary>Wraps <paramref name="pixels"/> (width × height × 4 bytes, premultiplied RGBA).</summary>
    public Texture(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, not {width}x{height}.");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Texture '{name}' of {width}x{height} needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>The name the texture was made under.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Premultiplied RGBA8 pixels, row-major from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>The host's drawing resource for this texture, created on first draw.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>A 1x1 opaque white texture (plain coloured rectangles).</summary>
    public static Texture White { get; } = new("White", 1, 1, [255, 255, 255, 255]);
}
