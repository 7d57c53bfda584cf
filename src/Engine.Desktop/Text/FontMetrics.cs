using System.Buffers.Binary;

namespace Cardinal.Engine.Desktop.Text;

/// <summary>
/// The vertical metrics of a TrueType font, in font units, read from its 'head' and 'hhea'
/// tables. The rasteriser sizes fonts by ascender-to-descender height; the game sizes them by
/// the em, so these convert between the two.
/// </summary>
public readonly record struct FontMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap)
{
    /// <summary>Rasteriser pixel size that gives a font one pixel per em: ascender to descender over the em.</summary>
    public float PixelHeightPerEm => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>Distance between baselines per em.</summary>
    public float LineHeightPerEm => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    /// <summary>Reads the metrics of a TrueType or OpenType font file; throws <see cref="FormatException"/> for anything else.</summary>
    public static FontMetrics Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) throw new FormatException("The font file is too short to hold a table directory.");
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        var head = Table(font, tableCount, "head", 54);
        var hhea = Table(font, tableCount, "hhea", 36);
        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        if (unitsPerEm is < 16 or > 16384) throw new FormatException($"The font's 'head' table gives {unitsPerEm} units per em, which is not valid.");
        var ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        var descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        var lineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
        if (ascender - descender <= 0) throw new FormatException("The font's 'hhea' table gives no height between ascender and descender.");
        return new FontMetrics(unitsPerEm, ascender, descender, Math.Max((short)0, lineGap));
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, int count, string tag, int minimumLength)
    {
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > font.Length) break;
            if (font[record] != tag[0] || font[record + 1] != tag[1] || font[record + 2] != tag[2] || font[record + 3] != tag[3]) continue;
            var offset = BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(font[(record + 12)..]);
            if (length < minimumLength || offset + (ulong)length > (ulong)font.Length)
                throw new FormatException($"The font's '{tag}' table lies outside the file or is too short.");
            return font.Slice((int)offset, (int)length);
        }
        throw new FormatException($"The font file has no '{tag}' table.");
    }
}
