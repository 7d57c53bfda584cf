/*
 * Checks how text is parsed for markup, broken into lines, aligned, shrunk to fit and drawn.
 * MakeText puts a Text into a bare scene, and the tests set its properties and read Runs or
 * PreferredSize, with no frame needed in between. Some tests also call the RichText parser
 * directly. The last one builds a draw list from a hosted scene, to cover colour, group alpha and
 * a change of content.
 */
using System.Numerics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Tests.UI;

/// <summary>Headless text is measured at 0.55 of the size per character and 1.2 of the size per line.</summary>
public class TextTests
{
    private readonly Scene _scene = new();

    private Text MakeText(string content, float width = 1000, float height = 200, float size = 10)
    {
        var o = _scene.CreateObject("Text");
        o.Transform.Size = new Vector2(width, height);
        var text = o.AddComponent<Text>();
        text.FontSize = size;
        text.Content = content;
        return text;
    }

    [Fact]
    public void A_size_tag_sizes_its_part_and_the_closing_tag_restores_the_size()
    {
        var text = MakeText("a<size=30>big</size>b");
        Assert.Equal([("a", 10f), ("big", 30f), ("b", 10f)], text.Runs.Select(r => (r.Text, r.Size)));
        // One small character on each side and three at size 30 add up to 5.5 + 49.5 + 5.5 = 60.5.
        Assert.Equal(1 * 5.5f + 3 * 16.5f + 1 * 5.5f, text.PreferredSize.X, 3);
        Assert.Equal(36, text.PreferredSize.Y, 3); // the line is as tall as its largest run
    }

    [Fact]
    public void Bold_and_colour_tags_style_only_what_they_enclose()
    {
        var spans = RichText.Parse("a<b>b</b>c<color=red>d</color>e");
        // A null colour marks a span that no colour tag encloses, which is different from a span
        // set to some default colour.
        Assert.Equal(
        [
            ("a", false, (Color?)null), ("b", true, null), ("c", false, null), ("d", false, Color.Red), ("e", false, null),
        ], spans.Select(s => (s.Text, s.Bold, s.Color)));
    }

    /// <summary>
    /// A tag with a value that cannot be used, such as size 0, is kept whole. A valid tag that is
    /// never closed is still removed from the text.
    /// </summary>
    [Theory]
    [InlineData("<size=abc>x", "<size=abc>x")]   // not a size: kept as written
    [InlineData("<size=0>x", "<size=0>x")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it")]
    [InlineData("<color=#FF0000>red</color>", "red")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("x<size=20>unclosed", "xunclosed")]
    public void Markup_that_is_not_understood_stays_as_text(string content, string shown)
    {
        Assert.Equal(shown, RichText.Strip(content));
        // Strip and the laid-out runs must agree on what is visible.
        Assert.Equal(shown, string.Concat(MakeText(content).Runs.Select(r => r.Text)));
    }

    [Fact]
    public void Without_rich_text_the_tags_are_shown()
    {
        var text = MakeText("<b>x</b>");
        text.RichText = false;
        Assert.Equal("<b>x</b>", string.Concat(text.Runs.Select(r => r.Text)));
    }

    /// <summary>
    /// At width 60, "one two three" would need 13 x 5.5 = 71.5 and breaks before "three". The space
    /// at the break is dropped. A word wider than the rectangle is not split but gets a line to
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 60, new[] { "one two", "three four" })]  // 10 characters fit a line
    [InlineData("one two three four", 1000, new[] { "one two three four" })]
    [InlineData("a\nb", 1000, new[] { "a", "b" })]
    [InlineData("unbreakablewordhere x", 30, new[] { "unbreakablewordhere", "x" })]
    public void Text_wraps_at_the_rectangles_width_between_words(string content, float width, string[] lines)
    {
        var text = MakeText(content, width);
        // Runs with the same top belong to one line, and y points up, so descending order reads
        // the lines from top to bottom.
        var rows = text.Runs.GroupBy(r => r.TopLeft.Y).OrderByDescending(g => g.Key).Select(g => string.Concat(g.Select(r => r.Text))).ToArray();
        Assert.Equal(lines, rows);
        Assert.Equal(lines.Length * 12, text.PreferredSize.Y, 3);
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_one_line()
    {
        var text = MakeText("one two three four", 60);
        text.Wrap = false;
        // The 18 characters need 99 units in a width of 60, so the line runs past its rectangle.
        Assert.Single(text.Runs.Select(r => r.TopLeft.Y).Distinct());
    }

    /// <summary>
    /// The expected values are the text's top left corner. Right is 100 - 22 = 78, centred is -22 /
    /// 2 = -11, the middle is 12 / 2 = 6 and the bottom is -50 + 12 = -38.
    /// </summary>
    public static TheoryData<TextAlignment, float, float> Alignments => new()
    {
        // rect is 200 x 100 centred on the origin; "abcd" at size 10 is 22 wide and 12 tall.
        { TextAlignment.TopLeft, -100, 50 },
        { TextAlignment.Top, -11, 50 },
        { TextAlignment.TopRight, 78, 50 },
        { TextAlignment.Left, -100, 6 },
        { TextAlignment.Center, -11, 6 },
        { TextAlignment.Right, 78, 6 },
        { TextAlignment.BottomLeft, -100, -38 },
        { TextAlignment.Bottom, -11, -38 },
        { TextAlignment.BottomRight, 78, -38 },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Alignment_places_the_text_in_its_rectangle(TextAlignment alignment, float left, float top)
    {
        var text = MakeText("abcd", 200, 100);
        text.Alignment = alignment;
        var run = Assert.Single(text.Runs);
        Assert.Equal(left, run.TopLeft.X, 3);
        Assert.Equal(top, run.TopLeft.Y, 3);
    }

    [Fact]
    public void Best_fit_shrinks_the_text_until_it_fits()
    {
        var text = MakeText("abcdefghij", 30, 20, 10); // 55 wide at size 10
        text.BestFit = true;
        text.MinFontSize = 2;
        // Reading Runs lays the text out, so the fitted size is settled before it is checked. Ten
        // characters fit a width of 30 at up to 30 / 5.5, about 5.45.
        _ = text.Runs;
        Assert.True(text.EffectiveFontSize <= 30 / 5.5f, $"used {text.EffectiveFontSize}");
        Assert.True(text.PreferredSize.X <= 30.5f);
    }

    [Fact]
    public void A_changed_text_is_laid_out_again_and_drawn_with_its_colour_and_group_alpha()
    {
        var host = new HeadlessHost();
        var o = host.Scene.CreateObject("Label");
        o.Transform.Size = new Vector2(500, 100);
        var text = o.AddComponent<Text>();
        text.Content = "first";
        text.Color = new Color(1, 0, 0, 1);
        o.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var list = new DrawList();
        host.Scene.BuildDrawList(list);
        Assert.Equal("first", Assert.Single(list.Texts).Text);

        text.Content = "second";
        // The same list is passed again, so a single entry also shows that building replaces the
        // old contents instead of adding to them.
        host.Scene.BuildDrawList(list);
        var drawn = Assert.Single(list.Texts);
        Assert.Equal("second", drawn.Text);
        // The group's alpha scales red as well as alpha, so the drawn colour is premultiplied: 1 x
        // 0.5 in both.
        Assert.Equal(new Color(0.5f, 0, 0, 0.5f), drawn.Color);
    }
}
