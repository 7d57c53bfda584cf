using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Rendering;

/// <summary>One entry of a draw list: a run of triangles of one texture, or one text run, with an optional clip rectangle.</summary>
public readonly record struct DrawItem(Texture? Texture, int FirstVertex, int VertexCount, int TextIndex, RectangleF? Clip)
{
    /// <summary>True for a text run, false for triangles.</summary>
    public bool IsText => TextIndex >= 0;
}
