using System.Numerics;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>
/// Places the object's active children in a row or column, with padding and spacing, and can
/// size the object to fit them. Runs every late update and whenever <see cref="Rebuild"/> is called.
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>Space inside the edges: left, bottom, right, top.</summary>
    public Vector4 Padding { get; set; }

    /// <summary>Space between neighbours.</summary>
    public float Spacing { get; set; }

    /// <summary>Stretches children across the group (width of a column, height of a row).</summary>
    public bool ControlChildCrossSize { get; set; }

    /// <summary>Sizes the group along its direction to hold all children.</summary>
    public bool FitContent { get; set; }

    /// <summary>Where children sit across the group: -1 start (left or top), 0 middle, 1 end.</summary>
    public int CrossAlignment { get; set; }

    /// <summary>Places the children now.</summary>
    public abstract void Rebuild();

    /// <inheritdoc/>
    protected internal override void LateUpdate() => Rebuild();

    /// <summary>The active children, in sibling order.</summary>
    protected IEnumerable<Transform> ActiveChildren() =>
        GameObject.Children.Where(c => c.ActiveSelf && !c.IsDestroyed).Select(c => c.Transform);
}
