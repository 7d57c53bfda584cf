using System.Numerics;
using Cardinal.Engine.Desktop.Text;
using Cardinal.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Cardinal.Engine.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list on the graphics device's current target: triangles and text in
/// list order, each clipped to its item's rectangle and to the canvas (the letterbox stays black).
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    // Past this many glyph atlases per face the glyph cache starts over (sizes change with the window).
    private const int MaximumAtlases = 4;

    private readonly FontLibrary _fonts;
    private readonly TriangleBatcher _batcher;
    private readonly GpuTextures _textures;
    private readonly TextRunRenderer _text;

    /// <summary>A renderer drawing on <paramref name="device"/> with <paramref name="fonts"/>.</summary>
    public DrawListRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        _fonts = fonts;
        _batcher = new TriangleBatcher(device);
        _textures = new GpuTextures(device);
        _text = new TextRunRenderer(device, fonts, _batcher);
    }

    /// <summary>Draw calls the last frame took.</summary>
    public int LastDrawCalls => _batcher.DrawCalls;

    /// <summary>Textures uploaded so far.</summary>
    public int TextureUploads => _textures.UploadCount;

    /// <summary>Draws <paramref name="list"/> placed by <paramref name="map"/> on the current target (which the caller cleared).</summary>
    public void Render(DrawList list, in CanvasMapping map)
    {
        ArgumentNullException.ThrowIfNull(list);
        TrimGlyphCaches();
        _batcher.Begin(map.Width, map.Height);
        var canvas = map.CanvasArea;
        var toPixels = map.CanvasToPixels;
        var vertices = list.Vertices;
        foreach (var item in list.Items)
        {
            var scissor = item.Clip is { } clip ? Microsoft.Xna.Framework.Rectangle.Intersect(canvas, map.ToScissor(clip)) : canvas;
            if (scissor.Width <= 0 || scissor.Height <= 0) continue;
            if (item.IsText)
            {
                _text.Draw(list.Texts[item.TextIndex], scissor, map);
                continue;
            }
            if (item.Texture is null || item.VertexCount < 3) continue;
            var texture = _textures.Get(item.Texture);
            var end = item.FirstVertex + item.VertexCount - 2;
            for (var i = item.FirstVertex; i < end; i += 3)
                _batcher.AddTriangle(texture, scissor, Convert(vertices[i], toPixels), Convert(vertices[i + 1], toPixels), Convert(vertices[i + 2], toPixels));
        }
        _batcher.Flush();
    }

    /// <summary>Releases the device resources the renderer made (uploaded textures stay with their engine textures).</summary>
    public void Dispose() => _batcher.Dispose();

    private void TrimGlyphCaches()
    {
        foreach (var face in new[] { _fonts.Regular, _fonts.Bold })
            if (face.System.Atlases.Count > MaximumAtlases) face.System.Reset();
    }

    private static VertexPositionColorTexture Convert(in Vertex v, in Matrix3x2 toPixels)
    {
        var p = Vector2.Transform(v.Position, toPixels);
        return new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0), TextRunRenderer.ToXna(v.Color), new XnaVector2(v.Uv.X, v.Uv.Y));
    }
}
