using FontStashSharp;

namespace Cardinal.Engine.Desktop.Text;

/// <summary>
/// One font file, rasterised on demand by FontStashSharp. Sizes given to it are em sizes (as the
/// game's texts use); widths are measured at a large reference size and scaled, so they do not
/// depend on the pixel size the text happens to be drawn at.
/// </summary>
public sealed class FontFace : IDisposable
{
    private const float ReferencePixelSize = 256;

    /// <summary>Loads the font file at <paramref name="path"/>; throws naming the file when it is missing or not a font.</summary>
    public FontFace(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The font file {path} is missing; it ships in assets/fonts beside the program.", path);
        var bytes = File.ReadAllBytes(path);
        try
        {
            Metrics = FontMetrics.Read(bytes);
        }
        catch (FormatException exception)
        {
            throw new FormatException($"{path} is not a readable font: {exception.Message}", exception);
        }
        Path = path;
        System = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 1024, TextureHeight = 1024 });
        System.AddFont(bytes);
    }

    /// <summary>The font file.</summary>
    public string Path { get; }

    /// <summary>The font's vertical metrics.</summary>
    public FontMetrics Metrics { get; }

    /// <summary>The rasteriser holding the glyph atlases.</summary>
    public FontSystem System { get; }

    /// <summary>The rasteriser's size for text <paramref name="emPixels"/> pixels to the em.</summary>
    public float RasterSize(float emPixels) => emPixels * Metrics.PixelHeightPerEm;

    /// <summary>Width of one line at <paramref name="emSize"/> units to the em, in the same units.</summary>
    public float Width(string text, float emSize)
    {
        if (text.Length == 0 || emSize <= 0) return 0;
        return System.GetFont(ReferencePixelSize).MeasureString(text).X * RasterSize(emSize) / ReferencePixelSize;
    }

    /// <summary>Distance between baselines at <paramref name="emSize"/> units to the em.</summary>
    public float LineHeight(float emSize) => emSize * Metrics.LineHeightPerEm;

    /// <summary>Releases the glyph atlases.</summary>
    public void Dispose() => System.Dispose();
}
