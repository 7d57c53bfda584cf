using System.Numerics;
using Cardinal.Engine.Hosting;

namespace Cardinal.Engine.Desktop.Text;

/// <summary>Measures text in design units with the fonts the window draws with, so the engine's layout matches the screen.</summary>
public sealed class FontTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    /// <inheritdoc/>
    public Vector2 Measure(string text, float size, bool bold)
    {
        var face = fonts.Face(bold);
        return new Vector2(face.Width(text, size), face.LineHeight(size));
    }

    /// <inheritdoc/>
    public float LineHeight(float size, bool bold) => fonts.Face(bold).LineHeight(size);
}
