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
        var spans = new List<TextSpan>();
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        var bold = 0;
        var run = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryApply(text.AsSpan(i + 1, close - i - 1), sizes, colors, ref bold, out var changed))
                {
                    if (changed) Flush();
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
            if (run.Length == 0) return;
            spans.Add(new TextSpan(run.ToString(), sizes.Count > 0 ? sizes.Peek() : 0, bold > 0, colors.Count > 0 ? colors.Peek() : null));
            run.Clear();
        }
    }

    /// <summary>The text with every recognised tag removed.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(s => s.Text));

    private static bool TryApply(ReadOnlySpan<char> tag, Stack<float> sizes, Stack<Color> colors, ref int bold, out bool changed)
    {
        changed = true;
        switch (tag)
        {
            case "b": bold++; return true;
            case "/b": if (bold > 0) bold--; return true;
            case "i" or "/i": changed = false; return true;
            case "/size": if (sizes.Count > 0) sizes.Pop(); return true;
            case "/color": if (colors.Count > 0) colors.Pop(); return true;
        }
        if (tag.StartsWith("size="))
        {
            if (!float.TryParse(tag[5..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0) return false;
            sizes.Push(size);
            return true;
        }
        if (tag.StartsWith("color="))
        {
            var value = tag[6..].Trim('"').ToString();
            var color = NamedColors.TryGetValue(value, out var named) ? named : Color.TryParseHex(value);
            if (color is null) return false;
            colors.Push(color.Value);
            return true;
        }
        changed = false;
        return false;
    }
}
