/*
 * Turns a rectangle, its texture area and a fill setting into quads or triangles on the draw list,
 * keeping no state between calls. Image.Draw picks one of the three entry points by image type.
 * Sliced and Radial build their own vertices through V, which applies the matrix, while Linear
 * crops and leaves the transform to AddRect. Rectangle y grows upwards but texture v grows
 * downwards, so each path flips v.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>The triangles of sliced and filled images.</summary>
internal static class ImageGeometry
{
    public static void Sliced(DrawList list, Sprite sprite, RectangleF rect, RectangleF uv, Color color, in Matrix3x2 m, RectangleF? clip, float multiplier, bool fillCenter)
    {
        var b = sprite.Border / sprite.PixelsPerUnit * multiplier; // left, bottom, right, top
        // A rectangle smaller than its borders shrinks the borders evenly instead of folding over.
        var sx = b.X + b.Z > rect.Width && b.X + b.Z > 0 ? rect.Width / (b.X + b.Z) : 1f;
        // Borders of 30 and 30 on a height of 40 give 2/3, so 20 each and no middle row. The test
        // above zero avoids dividing by an empty border.
        var sy = b.Y + b.W > rect.Height && b.Y + b.W > 0 ? rect.Height / (b.Y + b.W) : 1f;
        // Stack spans: a sliced image is drawn every frame and must not allocate.
        ReadOnlySpan<float> xs = [rect.X, rect.X + b.X * sx, rect.Right - b.Z * sx, rect.Right];
        ReadOnlySpan<float> ys = [rect.Y, rect.Y + b.Y * sy, rect.Top - b.W * sy, rect.Top];
        var tw = sprite.Rect.Width;
        var th = sprite.Rect.Height;
        // Texture cuts use the unscaled border, so a shrunk or multiplied border stretches its
        // pixels and never crops them: 8 of 32 pixels cuts at a quarter.
        var bu = sprite.Border;
        ReadOnlySpan<float> us = [uv.X, uv.X + uv.Width * bu.X / tw, uv.X + uv.Width * (1 - bu.Z / tw), uv.X + uv.Width];
        // Texture v runs down: the rectangle's bottom row samples the sprite's bottom.
        ReadOnlySpan<float> vs = [uv.Y + uv.Height, uv.Y + uv.Height * (1 - bu.Y / th), uv.Y + uv.Height * bu.W / th, uv.Y];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                // Columns or rows without extent, such as those of a zero border, add no quad.
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
                list.AddQuad(sprite.Texture,
                    V(xs[col], ys[row], us[col], vs[row], color, m),
                    V(xs[col + 1], ys[row], us[col + 1], vs[row], color, m),
                    V(xs[col + 1], ys[row + 1], us[col + 1], vs[row + 1], color, m),
                    V(xs[col], ys[row + 1], us[col], vs[row + 1], color, m),
                    clip);
            }
    }

    /// <summary>
    /// Cuts rectangle and texture area by the same fraction, so the picture is revealed in place,
    /// not squeezed. The far end is the right, or the top when vertical: a width of 200 at 0.25
    /// from there keeps the last 50.
    /// </summary>
    public static void Linear(DrawList list, Texture texture, RectangleF rect, RectangleF uv, Color color, in Matrix3x2 m, RectangleF? clip, float amount, bool vertical, bool fromFarEnd)
    {
        if (amount <= 0) return;
        var part = rect;
        var partUv = uv;
        if (!vertical)
        {
            var w = rect.Width * amount;
            part = fromFarEnd ? rect with { X = rect.Right - w, Width = w } : rect with { Width = w };
            var uw = uv.Width * amount;
            partUv = fromFarEnd ? uv with { X = uv.X + uv.Width - uw, Width = uw } : uv with { Width = uw };
        }
        else
        {
            var h = rect.Height * amount;
            part = fromFarEnd ? rect with { Y = rect.Top - h, Height = h } : rect with { Height = h };
            var vh = uv.Height * amount;
            // Filling from the bottom shows the bottom of the picture, which is the far end of v.
            partUv = fromFarEnd ? uv with { Height = vh } : uv with { Y = uv.Y + uv.Height - vh, Height = vh };
        }
        list.AddRect(texture, part, partUv, color, m, clip);
    }

    public static void Radial(DrawList list, Texture texture, RectangleF rect, RectangleF uv, Color color, in Matrix3x2 m, RectangleF? clip, float amount, int origin, bool clockwise)
    {
        if (amount <= 0) return;
        var centre = rect.Center;
        // Degrees counter-clockwise from the right, so the default starts at the bottom.
        var start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        var sweep = 360f * amount;
        var sign = clockwise ? -1f : 1f;
        // At most the start, four corners and the end: kept on the stack, as this runs every frame.
        Span<float> angles = stackalloc float[6];
        var count = 0;
        angles[count++] = 0f;
        Span<Vector2> corners = [new(rect.Right, rect.Top), new(rect.X, rect.Top), new(rect.X, rect.Y), new(rect.Right, rect.Y)];
        foreach (var corner in corners)
        {
            var a = MathF.Atan2(corner.Y - centre.Y, corner.X - centre.X) * 180f / MathF.PI;
            // Degrees travelled from the start in the fill direction, wrapped into 0 to 360.
            // Clockwise from 90, the corner at 45 lies 45 along and the one at 135 lies 315 along.
            var along = ((a - start) * sign % 360f + 360f) % 360f;
            // Corners inside the sweep keep the outline on the rectangle's edge.
            if (along > 0 && along < sweep) angles[count++] = along;
        }
        // Corners were listed counter-clockwise from the top right, so they need sorting into
        // sweep order for the fan. The end is added afterwards as it exceeds them all.
        angles[1..count].Sort();
        angles[count++] = sweep;
        var c = V(centre.X, centre.Y, uv, rect, color, m);
        var previous = V(Edge(rect, centre, start), uv, rect, color, m);
        // A square at 0.25 clockwise from the top has angles 0, 45 and 90, giving two triangles
        // around the centre.
        for (var i = 1; i < count; i++)
        {
            var point = V(Edge(rect, centre, start + sign * angles[i]), uv, rect, color, m);
            list.AddTriangle(texture, c, previous, point, clip);
            previous = point;
        }
    }

    private static Vector2 Edge(RectangleF rect, Vector2 centre, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var hw = rect.Width / 2;
        var hh = rect.Height / 2;
        // Distance along the ray to the left or right side; a nearly vertical ray never reaches
        // one, so the maximum lets the other distance win. The smaller distance is where the ray
        // leaves the rectangle.
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return centre + d * MathF.Min(tx, ty);
    }

    private static Vertex V(Vector2 p, RectangleF uv, RectangleF rect, Color color, in Matrix3x2 m) => V(p.X, p.Y, uv, rect, color, m);

    private static Vertex V(float x, float y, RectangleF uv, RectangleF rect, Color color, in Matrix3x2 m)
    {
        // Texture coordinates come from the position before the matrix, so a partial fill shows
        // the same pixels as the full image.
        var u = uv.X + uv.Width * ((x - rect.X) / rect.Width);
        var v = uv.Y + uv.Height * (1 - (y - rect.Y) / rect.Height);
        return new Vertex(Vector2.Transform(new Vector2(x, y), m), new Vector2(u, v), color);
    }

    private static Vertex V(float x, float y, float u, float v, Color color, in Matrix3x2 m) =>
        new(Vector2.Transform(new Vector2(x, y), m), new Vector2(u, v), color);
}
