using System.Numerics;
using Cardinal.Engine.Rendering;

namespace Cardinal.Engine.Tests.Support;

/// <summary>Measures what a draw list holds.</summary>
internal static class Geometry
{
    /// <summary>Total area of the list's triangles (each counted once, whatever its winding).</summary>
    public static float TriangleArea(DrawList list)
    {
        var v = list.Vertices;
        var area = 0f;
        for (var i = 0; i + 2 < v.Length; i += 3)
            area += MathF.Abs(Cross(v[i + 1].Position - v[i].Position, v[i + 2].Position - v[i].Position)) / 2;
        return area;
    }

    /// <summary>The box around every vertex.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(DrawList list)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var vertex in list.Vertices)
        {
            min = Vector2.Min(min, vertex.Position);
            max = Vector2.Max(max, vertex.Position);
        }
        return (min, max);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
