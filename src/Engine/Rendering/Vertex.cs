using System.Numerics;

namespace Cardinal.Engine.Rendering;

/// <summary>One corner of a drawn triangle: canvas position, texture coordinate (0..1 from the top-left) and premultiplied colour.</summary>
public readonly record struct Vertex(Vector2 Position, Vector2 Uv, Color Color);
