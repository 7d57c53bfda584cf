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

    // A word, a space, measured and placed on its line; its text stays in its span until the runs are made.
    private readonly record struct Piece(int Span, int Start, int Length, float X, float Width, int Line, float Size, bool Bold, Color Color, bool IsSpace);

    private readonly record struct Line(int First, int Count, float Width, float Height);

    // Scratch lists reused between layouts of one thread, so laying out allocates little beyond the runs.
    [ThreadStatic] private static List<Piece>? _pieces;
    [ThreadStatic] private static List<Line>? _lines;
    [ThreadStatic] private static List<Run>? _runs;

    /// <summary>Lays out <paramref name="spans"/> in <paramref name="rect"/>; sizes of 0 use <paramref name="size"/>, colours default to <paramref name="color"/>.</summary>
    public static Result Layout(IReadOnlyList<TextSpan> spans, RectangleF rect, float size, bool bold, Color color,
        TextAlignment alignment, bool wrap, float lineSpacing, ITextMeasurer measurer)
    {
        var pieces = _pieces ??= [];
        var lines = _lines ??= [];
        pieces.Clear();
        lines.Clear();
        BreakIntoLines(spans, rect.Width, size, bold, color, wrap, measurer, pieces);
        MeasureLines(pieces, size, bold, lineSpacing, measurer, lines);

        var total = 0f;
        foreach (var line in lines) total += line.Height;
        // The row must be bracketed: a switch binds tighter than the division.
        var top = ((int)alignment / 3) switch
        {
            0 => rect.Top,
            1 => rect.Center.Y + total / 2,
            _ => rect.Y + total,
        };
        var column = (int)alignment % 3;
        // Made in scratch and copied at their count: a text that changes every frame (a timer) is one run or a few,
        // where sizing the list by its pieces kept room for a run per word.
        var runs = _runs ??= [];
        runs.Clear();
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, line.Width);
            var x = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - line.Width / 2,
                _ => rect.Right - line.Width,
            };
            var end = line.First + line.Count;
            var j = line.First;
            while (j < end)
            {
                var first = pieces[j];
                var length = first.Length;
                var width = first.Width;
                // Neighbouring pieces of one span on one line are one run of its text.
                while (j + 1 < end && pieces[j + 1].Span == first.Span && pieces[j + 1].Start == first.Start + length)
                {
                    j++;
                    length += pieces[j].Length;
                    width += pieces[j].Width;
                }
                j++;
                // Smaller runs sit on the line's baseline, approximated by the bottom of the line box.
                var rise = line.Height - measurer.LineHeight(first.Size, first.Bold) * lineSpacing;
                var text = spans[first.Span].Text;
                var piece = length == text.Length ? text : text.Substring(first.Start, length);
                AppendMerged(runs, new Run(piece, new Vector2(x + first.X, top - rise), first.Size, first.Bold, first.Color, width));
            }
            top -= line.Height;
        }
        return new Result([.. runs], new Vector2(widest, total), lines.Count);
    }

    private static void BreakIntoLines(IReadOnlyList<TextSpan> spans, float width, float size, bool bold, Color color, bool wrap,
        ITextMeasurer measurer, List<Piece> pieces)
    {
        var line = 0;
        var lineWidth = 0f;
        for (var si = 0; si < spans.Count; si++)
        {
            var span = spans[si];
            var s = span.Size > 0 ? span.Size : size;
            var b = span.Bold || bold;
            var c = span.Color ?? color;
            var text = span.Text;
            var i = 0;
            while (i < text.Length)
            {
                if (text[i] == '\n')
                {
                    line++;
                    lineWidth = 0;
                    i++;
                    continue;
                }
                var start = i;
                if (text[i] == ' ') i++;
                else while (i < text.Length && text[i] is not (' ' or '\n')) i++;
                var tokenWidth = measurer.Measure(text.AsSpan(start, i - start), s, b).X;
                if (wrap && lineWidth > 0 && lineWidth + tokenWidth > width + 0.01f)
                {
                    line++;
                    lineWidth = 0;
                    if (text[start] == ' ') continue; // the space the line broke at is not carried over
                }
                pieces.Add(new Piece(si, start, i - start, lineWidth, tokenWidth, line, s, b, c, text[start] == ' '));
                lineWidth += tokenWidth;
            }
        }
    }

    private static void MeasureLines(List<Piece> pieces, float size, bool bold, float lineSpacing, ITextMeasurer measurer, List<Line> lines)
    {
        var lineCount = pieces.Count == 0 ? 1 : pieces[^1].Line + 1;
        var p = 0;
        for (var line = 0; line < lineCount; line++)
        {
            var first = p;
            var height = 0f;
            while (p < pieces.Count && pieces[p].Line == line)
            {
                height = MathF.Max(height, measurer.LineHeight(pieces[p].Size, pieces[p].Bold));
                p++;
            }
            var count = p - first;
            if (count == 0) height = measurer.LineHeight(size, bold);
            // Trailing spaces do not push right- or centre-aligned text off its place.
            while (count > 0 && pieces[first + count - 1].IsSpace) count--;
            var width = count == 0 ? 0 : pieces[first + count - 1].X + pieces[first + count - 1].Width;
            lines.Add(new Line(first, count, width, height * lineSpacing));
        }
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
}
