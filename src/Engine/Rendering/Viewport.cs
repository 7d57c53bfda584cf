using System.Numerics;

namespace Cardinal.Engine.Rendering;

/// <summary>
/// Maps the window's pixels to the design canvas of 1920x1080 units, scaled to fit and letterboxed.
/// World coordinates have their origin at the canvas centre with y up; screen coordinates have
/// their origin at the window's bottom-left corner with y up.
/// </summary>
public sealed class Viewport
{
    /// <summary>Design canvas width in units.</summary>
    public const float DesignWidth = 1920;

    /// <summary>Design canvas height in units.</summary>
    public const float DesignHeight = 1080;

    /// <summary>Window width in pixels.</summary>
    public int ScreenWidth { get; private set; } = (int)DesignWidth;

    /// <summary>Window height in pixels.</summary>
    public int ScreenHeight { get; private set; } = (int)DesignHeight;

    /// <summary>Pixels per design unit.</summary>
    public float Scale => MathF.Min(ScreenWidth / DesignWidth, ScreenHeight / DesignHeight);

    /// <summary>The canvas area inside the window, in screen pixels (x, y of its bottom-left corner).</summary>
    public Vector4 CanvasPixels
    {
        get
        {
            var w = DesignWidth * Scale;
            var h = DesignHeight * Scale;
            return new Vector4((ScreenWidth - w) / 2, (ScreenHeight - h) / 2, w, h);
        }
    }

    /// <summary>Tells the viewport the window's new size.</summary>
    public void Resize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>The world point under a screen point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var s = Scale;
        return new Vector2((screen.X - ScreenWidth / 2f) / s, (screen.Y - ScreenHeight / 2f) / s);
    }

    /// <summary>The screen point of a world point.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var s = Scale;
        return new Vector2(world.X * s + ScreenWidth / 2f, world.Y * s + ScreenHeight / 2f);
    }
}
