using System.Numerics;

namespace Cardinal.Engine.Hosting;

/// <summary>Measures text in the host's font, so layout (wrapping, alignment, carets) is decided in the engine.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of <paramref name="text"/> at <paramref name="size"/> design units.</summary>
    Vector2 Measure(string text, float size, bool bold);

    /// <summary>Width and height of one line of a piece of text; measurers that can, measure it without copying.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold) => Measure(text.ToString(), size, bold);

    /// <summary>Distance between baselines of consecutive lines at <paramref name="size"/>.</summary>
    float LineHeight(float size, bool bold);
}
