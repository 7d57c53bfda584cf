using System.Numerics;
using Cardinal.Engine.Scenes;
using EngineViewport = Cardinal.Engine.Rendering.Viewport;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Cardinal.Engine.Desktop.Rendering;

/// <summary>
/// Places the design canvas (origin at its centre, y up) in a back buffer (origin top-left,
/// y down): scaled to fit, centred, with black bars on the sides it does not fill.
/// </summary>
public readonly record struct CanvasMapping(float Scale, int Width, int Height)
{
    /// <summary>The mapping the engine's viewport uses for its current window size.</summary>
    public static CanvasMapping Of(EngineViewport viewport) => new(viewport.Scale, viewport.ScreenWidth, viewport.ScreenHeight);

    /// <summary>The mapping for a back buffer of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static CanvasMapping For(int width, int height) =>
        new(MathF.Min(width / EngineViewport.DesignWidth, height / EngineViewport.DesignHeight), width, height);

    /// <summary>The matrix taking canvas points to back-buffer pixels.</summary>
    public Matrix3x2 CanvasToPixels => Matrix3x2.CreateScale(Scale, -Scale) * Matrix3x2.CreateTranslation(Width / 2f, Height / 2f);

    /// <summary>The back-buffer pixel of a canvas point.</summary>
    public Vector2 ToPixels(Vector2 canvas) => new(Width / 2f + canvas.X * Scale, Height / 2f - canvas.Y * Scale);

    /// <summary>The pixels the canvas covers; everything outside is letterbox.</summary>
    public Rectangle CanvasArea => ToScissor(new RectangleF(
        -EngineViewport.DesignWidth / 2, -EngineViewport.DesignHeight / 2, EngineViewport.DesignWidth, EngineViewport.DesignHeight));

    /// <summary>
    /// The whole pixels inside a canvas rectangle, within the back buffer. Edges round to the
    /// nearest pixel boundary, so two clips that share an edge share it on screen too.
    /// </summary>
    public Rectangle ToScissor(RectangleF canvas)
    {
        var left = Clamp(MathF.Round(Width / 2f + canvas.X * Scale), Width);
        var right = Clamp(MathF.Round(Width / 2f + canvas.Right * Scale), Width);
        var top = Clamp(MathF.Round(Height / 2f - canvas.Top * Scale), Height);
        var bottom = Clamp(MathF.Round(Height / 2f - canvas.Y * Scale), Height);
        return new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private static int Clamp(float value, int limit) =>
        float.IsNaN(value) ? 0 : (int)Math.Clamp(value, 0f, limit);
}
