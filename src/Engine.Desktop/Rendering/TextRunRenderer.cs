using System.Numerics;
using Cardinal.Engine.Desktop.Text;
using Cardinal.Engine.Rendering;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Cardinal.Engine.Desktop.Rendering;

/// <summary>
/// Draws text runs through FontStashSharp into the triangle batcher. Each run is rasterised at
/// the pixel size it covers on screen, so it stays crisp at any window size; glyphs of
/// unrotated text land on whole pixels, and the gaps between glyphs are evened out so the run
/// is exactly as wide as the engine measured it.
/// </summary>
internal sealed class TextRunRenderer(GraphicsDevice device, FontLibrary fonts, TriangleBatcher batcher) : IFontStashRenderer2
{
    // Raster sizes step by a quarter pixel, so a window being resized does not rasterise every size in between.
    private const float SizeStep = 0.25f;

    private Matrix3x2 _toPixels;
    private XnaColor _color;
    private Rectangle _scissor;
    private bool _snap;
    private float _spacing = 1f;

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Draws one run clipped to <paramref name="scissor"/>.</summary>
    public void Draw(in TextDraw run, Rectangle scissor, in CanvasMapping map)
    {
        if (string.IsNullOrEmpty(run.Text) || !(run.Size > 0) || !(run.Color.A > 0)) return;
        var face = fonts.Face(run.Bold);
        var pixelsPerUnit = MathF.Sqrt(MathF.Abs(run.Transform.GetDeterminant())) * map.Scale;
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 1e-4f) return;
        var raster = MathF.Round(face.RasterSize(run.Size * pixelsPerUnit) / SizeStep) * SizeStep;
        if (raster < 1f) return;
        // Glyph pixels of the rounded raster size, back to the run's own units.
        var glyphScale = face.RasterSize(run.Size) / raster;
        _toPixels = Matrix3x2.CreateScale(glyphScale, -glyphScale)
                    * Matrix3x2.CreateTranslation(run.Position)
                    * run.Transform
                    * map.CanvasToPixels;
        _snap = MathF.Abs(_toPixels.M12) < 1e-4f && MathF.Abs(_toPixels.M21) < 1e-4f && _toPixels.M11 > 0 && _toPixels.M22 > 0;
        var font = face.System.GetFont(raster);
        var drawnWidth = font.MeasureString(run.Text).X;
        var measuredWidth = face.Width(run.Text, run.Size) / glyphScale;
        _spacing = drawnWidth > 0 ? measuredWidth / drawnWidth : 1f;
        _color = ToXna(run.Color);
        _scissor = scissor;
        font.DrawText(this, run.Text, XnaVector2.Zero, XnaColor.White);
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        // Move the glyph, keep its size: stretching glyph bitmaps would blur them.
        var shift = topLeft.Position.X * (_spacing - 1f);
        var tl = Place(topLeft.Position, shift);
        var offset = _snap ? new Vector2(MathF.Round(tl.X), MathF.Round(tl.Y)) - tl : Vector2.Zero;
        batcher.AddQuad(texture, _scissor,
            Vertex(tl + offset, topLeft.TextureCoordinate),
            Vertex(Place(topRight.Position, shift) + offset, topRight.TextureCoordinate),
            Vertex(Place(bottomLeft.Position, shift) + offset, bottomLeft.TextureCoordinate),
            Vertex(Place(bottomRight.Position, shift) + offset, bottomRight.TextureCoordinate));
    }

    internal static XnaColor ToXna(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    private Vector2 Place(XnaVector3 glyphPixel, float shift) => Vector2.Transform(new Vector2(glyphPixel.X + shift, glyphPixel.Y), _toPixels);

    private VertexPositionColorTexture Vertex(Vector2 pixel, XnaVector2 uv) => new(new XnaVector3(pixel.X, pixel.Y, 0), _color, uv);
}
