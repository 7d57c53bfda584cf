using System.Numerics;
using Cardinal.Engine.Desktop.Rendering;
using Cardinal.Engine.Scenes;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Cardinal.Desktop.Tests.Rendering;

public sealed class CanvasMappingTests
{
    public static TheoryData<int, int, Rectangle> CanvasAreas => new()
    {
        { 1920, 1080, new Rectangle(0, 0, 1920, 1080) },
        { 1280, 720, new Rectangle(0, 0, 1280, 720) },
        // Taller than 16:9: bars above and below.
        { 1000, 700, new Rectangle(0, 69, 1000, 562) },
        // Wider: bars left and right.
        { 1600, 600, new Rectangle(267, 0, 1066, 600) },
    };

    [Theory]
    [MemberData(nameof(CanvasAreas))]
    public void The_canvas_is_centred_and_letterboxed(int width, int height, Rectangle expected) =>
        Assert.Equal(expected, CanvasMapping.For(width, height).CanvasArea);

    [Fact]
    public void Canvas_points_land_where_the_engine_says_the_pointer_is()
    {
        var viewport = new Cardinal.Engine.Rendering.Viewport();
        viewport.Resize(1000, 700);
        var map = CanvasMapping.Of(viewport);
        foreach (var point in new[] { Vector2.Zero, new Vector2(-960, 540), new Vector2(960, -540), new Vector2(123, -45) })
        {
            var pixel = map.ToPixels(point);
            // The engine's screen space has y up from the bottom; the back buffer has y down from the top.
            var screen = viewport.WorldToScreen(point);
            Assert.Equal(screen.X, pixel.X, 3);
            Assert.Equal(700 - screen.Y, pixel.Y, 3);
            Assert.Equal(pixel, Vector2.Transform(point, map.CanvasToPixels));
        }
    }

    [Fact]
    public void Clip_rectangles_become_whole_pixels_inside_the_back_buffer()
    {
        var map = CanvasMapping.For(1280, 720);
        // Top-left quarter of the canvas.
        Assert.Equal(new Rectangle(0, 0, 640, 360), map.ToScissor(new RectangleF(-960, 0, 960, 540)));
        // Edges round to the nearest pixel boundary: 10.4 design units are 6.93 pixels.
        Assert.Equal(new Rectangle(640, 353, 7, 7), map.ToScissor(new RectangleF(0, 0, 10.4f, 10.4f)));
        // Past the window edge the clip stops at the edge.
        Assert.Equal(new Rectangle(1240, 0, 40, 20), map.ToScissor(new RectangleF(900, 510, 500, 500)));
        // An empty or inverted clip draws nothing.
        Assert.Equal(0, map.ToScissor(new RectangleF(0, 0, 0, 100)).Width);
        Assert.Equal(0, map.ToScissor(new RectangleF(2000, 0, 100, 100)).Width);
    }
}
