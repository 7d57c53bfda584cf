using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Rendering;

/// <summary>What a graphic inherits from the objects above it when it is drawn: group alpha and clip.</summary>
public readonly record struct DrawContext(float Alpha, RectangleF? Clip);
