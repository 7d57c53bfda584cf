/*
 * Checks font loading and text measuring against the real DejaVu files that TestAssets finds. Each
 * test gets its own FontLibrary, released in Dispose. The measuring tests wrap it in a
 * FontTextMeasurer and compare widths and heights with each other, so they depend on few numbers
 * belonging to the font itself.
 */
using Cardinal.Engine.Desktop.Text;

namespace Cardinal.Desktop.Tests.Text;

public sealed class FontTests : IDisposable
{
    private readonly FontLibrary _fonts = FontLibrary.Load(TestAssets.Fonts);

    public void Dispose() => _fonts.Dispose();

    [Fact]
    public void Metrics_are_read_from_the_font_file()
    {
        var metrics = _fonts.Regular.Metrics;
        Assert.Equal(2048, metrics.UnitsPerEm);
        // Both are measured from the baseline, the ascender upwards and the descender downwards,
        // hence the opposite signs.
        Assert.True(metrics.Ascender > 0 && metrics.Descender < 0);
        // DejaVu Sans is taller than its em from ascender to descender.
        Assert.InRange(metrics.PixelHeightPerEm, 1.1f, 1.25f);
    }

    /// <summary>
    /// Assert.Throws accepts only the exact exception type, so an index error on short input, such
    /// as the empty array, would fail the test.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, (byte)'h', (byte)'e', (byte)'a', (byte)'d', 0, 0, 0, 0, 0, 0, 255, 0, 0, 0, 0, 54 })]
    public void Anything_but_a_font_is_refused(byte[] bytes) => Assert.Throws<FormatException>(() => FontMetrics.Read(bytes));

    [Fact]
    public void A_missing_font_file_is_named()
    {
        var error = Assert.Throws<FileNotFoundException>(() => FontLibrary.Load("/nonexistent/fonts"));
        // Only the folder was passed in, so the message has to name the file that was looked for.
        Assert.Contains("DejaVuSans.ttf", error.Message);
    }

    [Theory]
    [InlineData("Cardinal", false)]
    [InlineData("Drag a card", false)]
    [InlineData("WWW iii", true)]
    public void Widths_grow_in_proportion_to_the_size(string text, bool bold)
    {
        var measurer = new FontTextMeasurer(_fonts);
        var small = measurer.Measure(text, 12, bold);
        var large = measurer.Measure(text, 120, bold);
        // Size 120 is ten times size 12, so a tenth of the large width must match to two decimals.
        // Rounding glyph widths to whole pixels would break this.
        Assert.Equal(large.X / 10, small.X, 2);
        Assert.Equal(large.Y / 10, small.Y, 2);
        Assert.Equal(measurer.LineHeight(36, bold), measurer.Measure(text, 36, bold).Y);
    }

    [Fact]
    public void Words_and_the_spaces_between_them_add_up_to_the_line()
    {
        // The engine's layout measures words and spaces one by one, so a space must have its width.
        var measurer = new FontTextMeasurer(_fonts);
        var space = measurer.Measure(" ", 36, false).X;
        // At size 36 this allows a space between 7.2 and 18 units wide.
        Assert.InRange(space, 36 * 0.2f, 36 * 0.5f);
        var parts = measurer.Measure("let", 36, false).X + space + measurer.Measure("go", 36, false).X;
        // Precision 0 compares the sums after rounding to whole units, which leaves room for small
        // fractions.
        Assert.Equal(measurer.Measure("let go", 36, false).X, parts, 0);
        Assert.Equal(0f, measurer.Measure("", 36, false).X);
    }

    [Fact]
    public void Bold_is_wider_than_regular() =>
        Assert.True(_fonts.Bold.Width("Cardinal", 36) > _fonts.Regular.Width("Cardinal", 36));
}
