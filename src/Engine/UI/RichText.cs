/*
 * Turns a marked-up string into styled spans in one pass from left to right. Parse offers each
 * bracketed piece to TryRead, which decides whether it is a tag; Apply then updates the open
 * sizes, open colours and bold depth, and Flush reads these when it cuts a span. The three styles
 * are tracked apart, so tags of different kinds may close in any order. A size of 0 or a null
 * colour in a span means no tag set it, and layout falls back to the text's own.
 */
using System.Globalization;
using System.Text;
using Cardinal.Engine.Rendering;

namespace Cardinal.Engine.UI;

/// <summary>
/// Reads the small markup texts may carry: <c>&lt;size=N&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c>
/// and their closing tags (<c>&lt;i&gt;</c> is accepted and ignored). Anything else that looks like a tag is kept as text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = Color.Green,
        ["yellow"] = Color.Yellow, ["grey"] = Color.Gray, ["gray"] = Color.Gray, ["orange"] = new Color(1, 0.65f, 0),
    };

    /// <summary>Splits <paramref name="text"/> into styled spans.</summary>
    public static List<TextSpan> Parse(string text)
    {
        // Most texts carry no markup: one span of the text itself, with nothing copied.
        if (!text.Contains('<')) return text.Length == 0 ? [] : [new TextSpan(text, 0, false, null)];
        var spans = new List<TextSpan>();
        // Stacks let a closing tag return to the enclosing value: "<size=20>a<size=30>b</size>c"
        // gives a at 20, b at 30 and c at 20 again.
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        var bold = 0;
        var run = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                // When the piece up to the next '>' is no tag, only the '<' is kept as text and
                // the scan moves on one character, so in "a < b <b>c" the real tag is still found.
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryRead(text.AsSpan(i + 1, close - i - 1), out var tag))
                {
                    // The text so far keeps the style it was written in; the tag styles what follows.
                    if (tag.Kind != TagKind.Ignored) Flush();
                    Apply(tag, sizes, colors, ref bold);
                    i = close + 1;
                    continue;
                }
            }
            run.Append(text[i]);
            i++;
        }
        Flush();
        return spans;

        void Flush()
        {
            // Adjacent tags leave nothing between them, so no empty span is made.
            if (run.Length == 0) return;
            spans.Add(new TextSpan(run.ToString(), sizes.Count > 0 ? sizes.Peek() : 0, bold > 0, colors.Count > 0 ? colors.Peek() : null));
            run.Clear();
        }
    }

    /// <summary>The text with every recognised tag removed.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(s => s.Text));

    private enum TagKind { Ignored, Bold, EndBold, Size, EndSize, Color, EndColor }

    private readonly record struct Tag(TagKind Kind, float Size = 0, Color Color = default);

    private static bool TryRead(ReadOnlySpan<char> tag, out Tag read)
    {
        read = default;
        // Tag names match exactly, case included: "<B>" stays as text, though colour names ignore
        // case.
        switch (tag)
        {
            case "b": read = new Tag(TagKind.Bold); return true;
            case "/b": read = new Tag(TagKind.EndBold); return true;
            case "i" or "/i": read = new Tag(TagKind.Ignored); return true;
            case "/size": read = new Tag(TagKind.EndSize); return true;
            case "/color": read = new Tag(TagKind.EndColor); return true;
        }
        if (tag.StartsWith("size="))
        {
            // Zero is refused because a span's size of 0 means unset; the finite check also stops
            // NaN, which passes the comparison.
            if (!float.TryParse(tag[5..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0 || !float.IsFinite(size)) return false;
            read = new Tag(TagKind.Size, Size: size);
            return true;
        }
        if (tag.StartsWith("color="))
        {
            var value = tag[6..].Trim('"').ToString();
            var color = NamedColors.TryGetValue(value, out var named) ? named : Color.TryParseHex(value);
            if (color is null) return false;
            read = new Tag(TagKind.Color, Color: color.Value);
            return true;
        }
        return false;
    }

    private static void Apply(Tag tag, Stack<float> sizes, Stack<Color> colors, ref int bold)
    {
        switch (tag.Kind)
        {
            case TagKind.Bold: bold++; break;
            // An unmatched closing tag changes no style but still vanishes from the text; going
            // below zero would cancel the next "<b>".
            case TagKind.EndBold: if (bold > 0) bold--; break;
            case TagKind.Size: sizes.Push(tag.Size); break;
            case TagKind.EndSize: if (sizes.Count > 0) sizes.Pop(); break;
            case TagKind.Color: colors.Push(tag.Color); break;
            case TagKind.EndColor: if (colors.Count > 0) colors.Pop(); break;
        }
    }
}
