using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>Clips the drawing and hit testing of the object's children to its rectangle (axis-aligned on the canvas).</summary>
public sealed class RectMask : Component
{
    /// <summary>A mask over the object's rectangle.</summary>
    public RectMask() : base(ComponentRole.Mask)
    {
    }

    internal override bool DecidesLayout => true;
}
