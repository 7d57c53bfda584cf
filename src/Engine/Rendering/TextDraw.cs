using System.Numerics;

namespace Cardinal.Engine.Rendering;

/// <summary>One run of text to draw: its top-left corner in the object's space, placed on the canvas by <see cref="Transform"/>.</summary>
public readonly record struct TextDraw(string Text, Vector2 Position, float Size, bool Bold, Color Color, Matrix3x2 Transform);
