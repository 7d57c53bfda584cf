using System.Numerics;

namespace Cardinal.Engine.Hosting;

/// <summary>A font-free measurer for headless runs: every character is a fixed fraction of the size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>Width of one character as a fraction of the font size.</summary>
    public const float CharacterWidth = 0.55f;

    /// <inheritdoc/>
    public Vector2 Measure(string text, float size, bool bold) => Measure(text.AsSpan(), size, bold);

    /// <inheritdoc/>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold) =>
        new(text.Length * size * (bold ? CharacterWidth + 0.05f : CharacterWidth), LineHeight(size, bold));

    /// <inheritdoc/>
    public float LineHeight(float size, bool bold) => size * 1.2f;
}
