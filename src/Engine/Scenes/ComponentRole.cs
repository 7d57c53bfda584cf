namespace Cardinal.Engine.Scenes;

/// <summary>
/// What the drawing and hit-testing walk needs to know of a component, fixed by its type when it is made, so the walk
/// reads a field instead of testing each component against every kind it cares about.
/// </summary>
internal enum ComponentRole : byte
{
    /// <summary>A behaviour: nothing the walk looks at.</summary>
    None,

    /// <summary>Something drawn (a graphic).</summary>
    Graphic,

    /// <summary>A canvas: switches its subtree off, or gives it a sorting order.</summary>
    Canvas,

    /// <summary>A canvas group: fades its subtree, or blocks the pointer below it.</summary>
    Group,

    /// <summary>A mask: clips its children.</summary>
    Mask,
}
