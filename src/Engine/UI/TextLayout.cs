using System.Numerics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>Breaks styled text into lines inside a rectangle and places each run (word wrapping, alignment).</summary>
public static class TextLayout
{
    /// <summary>One placed run: its text, style and top-left corner in the rectangle's space.</summary>
    public readonly record struct Run(string Text, Vector2 TopLeft, float Size, bool Bold, Color Color, float Width);

    /// <summary>The result: runs and the size the text takes.</summary>
    public sealed record Result(List<Run> Runs, Vector2 Size, int LineCount);

    /// <summary>Lays out <paramref name="spans"/> in <paramref name="rect"/>; sizes of 0 use <paramref name="size"/>, colours default to <paramref name="color"/>.</summary>
    public static Result Layout(IReadOnlyList<TextSpan> spans, RectangleF rect, float size, bool bold, Color color,
        TextAlignment alignment, bool wrap, float lineSpacing, ITextMeasurer measurer)
    {
        var lines = new List<List<Run>>();
        var line = new List<Run>();
        var lineWidth = 0f;
        lines.Add(line);
        foreach (var span in spans)
        {
            var s = span.Size > 0 ? span.Size : size;
            var b = span.Bold || bold;
            var c = span.Color ?? color;
            foreach (var token in Tokens(span.Text))
            {
                if (token == "\n")
                {
                    line = [];
                    lines.Add(line);
                    lineWidth = 0;
                    continue;
                }
                var width = measurer.Measure(token, s, b).X;
                if (wrap && lineWidth > 0 && lineWidth + width > rect.Width + 0.01f)
                {
                    line = [];
                    lines.Add(line);
                    lineWidth = 0;
                    if (token == " ") continue;
                }
                line.Add(new Run(token, new Vector2(lineWidth, 0), s, b, c, width));
                lineWidth += width;
            }
        }

        var heights = lines.Select(l => (l.Count == 0 ? measurer.LineHeight(size, bold) : l.Max(r => measurer.LineHeight(r.Size, r.Bold))) * lineSpacing).ToList();
        var total = heights.Sum();
        var widest = 0f;
        var top = (int)alignment / 3 switch
        {
            0 => rect.Top,
            1 => rect.Center.Y + total / 2,
            _ => rect.Y + total,
        };
        var column = (int)alignment % 3;
        var runs = new List<Run>();
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            // Trailing spaces do not push right- or centre-aligned text off its place.
            var end = l.Count;
            while (end > 0 && l[end - 1].Text == " ") end--;
            var width = end == 0 ? 0 : l[end - 1].TopLeft.X + l[end - 1].Width;
            widest = MathF.Max(widest, width);
            var x = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - width / 2,
                _ => rect.Right - width,
            };
            var lineHeight = heights[i];
            for (var j = 0; j < end; j++)
            {
                var r = l[j];
                // Smaller runs sit on the line's baseline, approximated by the bottom of the line box.
                var rise = lineHeight - measurer.LineHeight(r.Size, r.Bold) * lineSpacing;
                AppendMerged(runs, r with { TopLeft = new Vector2(x + r.TopLeft.X, top - rise) });
            }
            top -= lineHeight;
        }
        return new Result(runs, new Vector2(widest, total), lines.Count);
    }

    private static void AppendMerged(List<Run> runs, Run run)
    {
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.Size == run.Size && last.Bold == run.Bold && last.Color == run.Color && last.TopLeft.Y == run.TopLeft.Y
                && MathF.Abs(last.TopLeft.X + last.Width - run.TopLeft.X) < 0.01f)
            {
                runs[^1] = last with { Text = last.Text + run.Text, Width = last.Width + run.Width };
                return;
            }
        }
        runs.Add(run);
    }

    private static IEnumerable<string> Tokens(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c is not (' ' or '\n')) continue;
            if (i > start) yield return text[start..i];
            yield return c.ToString();
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }
}
