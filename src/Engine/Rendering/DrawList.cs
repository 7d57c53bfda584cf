using System.Numerics;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Rendering;

/// <summary>
/// What to draw this frame, back to front, on the design canvas: textured triangles (three
/// vertices each) and text runs. Consecutive triangles of one texture and clip share an item, so
/// the host draws them in one batch. Reused from frame to frame without allocating.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawItem> _items = [];
    private readonly List<TextDraw> _texts = [];
    private Vertex[] _vertices = new Vertex[4096];
    private int _vertexCount;

    /// <summary>The entries in drawing order.</summary>
    public IReadOnlyList<DrawItem> Items => _items;

    /// <summary>The text runs the entries point at.</summary>
    public IReadOnlyList<TextDraw> Texts => _texts;

    /// <summary>The vertex buffer; the first <see cref="VertexCount"/> are in use.</summary>
    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    /// <summary>Number of vertices in use.</summary>
    public int VertexCount => _vertexCount;

    /// <summary>Empties the list for a new frame.</summary>
    public void Clear()
    {
        _items.Clear();
        _texts.Clear();
        _vertexCount = 0;
    }

    /// <summary>
    /// True when <paramref name="other"/> draws exactly the same picture: the same entries, triangles and texts. A host
    /// that sees an unchanged frame need not draw it again.
    /// </summary>
    public bool SameAs(DrawList other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other._vertexCount != _vertexCount || other._items.Count != _items.Count || other._texts.Count != _texts.Count) return false;
        for (var i = 0; i < _items.Count; i++)
            if (_items[i] != other._items[i]) return false;
        for (var i = 0; i < _texts.Count; i++)
            if (_texts[i] != other._texts[i]) return false;
        return Vertices.SequenceEqual(other.Vertices);
    }

    /// <summary>Adds one triangle.</summary>
    public void AddTriangle(Texture texture, in Vertex a, in Vertex b, in Vertex c, RectangleF? clip)
    {
        Reserve(3, texture, clip);
        _vertices[_vertexCount++] = a;
        _vertices[_vertexCount++] = b;
        _vertices[_vertexCount++] = c;
    }

    /// <summary>Adds a quad of corners in order bottom-left, bottom-right, top-right, top-left.</summary>
    public void AddQuad(Texture texture, in Vertex bl, in Vertex br, in Vertex tr, in Vertex tl, RectangleF? clip)
    {
        Reserve(6, texture, clip);
        _vertices[_vertexCount++] = bl;
        _vertices[_vertexCount++] = br;
        _vertices[_vertexCount++] = tr;
        _vertices[_vertexCount++] = bl;
        _vertices[_vertexCount++] = tr;
        _vertices[_vertexCount++] = tl;
    }

    /// <summary>Adds an axis-aligned (in <paramref name="transform"/>'s space) textured rectangle.</summary>
    public void AddRect(Texture texture, RectangleF local, RectangleF uv, Color color, in Matrix3x2 transform, RectangleF? clip)
    {
        var x0 = local.X; var y0 = local.Y; var x1 = local.X + local.Width; var y1 = local.Y + local.Height;
        // Texture coordinates run from the top, local y runs up: the rectangle's bottom uses uv's bottom edge.
        AddQuad(texture,
            new Vertex(Vector2.Transform(new Vector2(x0, y0), transform), new Vector2(uv.X, uv.Y + uv.Height), color),
            new Vertex(Vector2.Transform(new Vector2(x1, y0), transform), new Vector2(uv.X + uv.Width, uv.Y + uv.Height), color),
            new Vertex(Vector2.Transform(new Vector2(x1, y1), transform), new Vector2(uv.X + uv.Width, uv.Y), color),
            new Vertex(Vector2.Transform(new Vector2(x0, y1), transform), new Vector2(uv.X, uv.Y), color),
            clip);
    }

    /// <summary>Adds a run of text.</summary>
    public void AddText(in TextDraw text, RectangleF? clip)
    {
        _texts.Add(text);
        _items.Add(new DrawItem(null, 0, 0, _texts.Count - 1, clip));
    }

    private void Reserve(int count, Texture texture, RectangleF? clip)
    {
        if (_vertexCount + count > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        if (_items.Count > 0)
        {
            var last = _items[^1];
            if (!last.IsText && last.Texture == texture && last.Clip == clip && last.FirstVertex + last.VertexCount == _vertexCount)
            {
                _items[^1] = last with { VertexCount = last.VertexCount + count };
                return;
            }
        }
        _items.Add(new DrawItem(texture, _vertexCount, count, -1, clip));
    }
}
