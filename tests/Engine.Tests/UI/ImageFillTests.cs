/*
 * Checks the geometry that an Image adds to a draw list for filled, sliced and faded pictures.
 * Each test makes an image in a scene of its own, sets its properties, has the scene build the
 * list, and measures the triangles by area, bounds, texture coordinates or vertex count. No frames
 * are run. Building replaces what the list held before, so one list can be measured again after a
 * change.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tests.Support;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Tests.UI;

public class ImageFillTests
{
    private readonly Scene _scene = new();
    private readonly DrawList _list = new();

    private Image MakeImage(float width = 200, float height = 100)
    {
        var o = _scene.CreateObject("Image");
        o.Transform.Size = new Vector2(width, height);
        // The position is the centre: with the default size the rectangle runs from 30 - 100 = -70
        // to 130 in X and from -20 - 50 = -70 to 30 in Y. The bounds below are these numbers, so a
        // new position or size means changing them too.
        o.Transform.LocalPosition = new Vector3(30, -20, 0);
        return o.AddComponent<Image>();
    }

    /// <summary>
    /// Also fills _list, which the tests go on to inspect after the area is returned.
    /// </summary>
    private float DrawnArea()
    {
        _scene.BuildDrawList(_list);
        return Geometry.TriangleArea(_list);
    }

    /// <summary>
    /// Four origins, two directions and five amounts make 40 cases. The amounts are quarter steps,
    /// where a sweep from the middle of a side covers whole quadrants of 100 by 50; between them,
    /// area need not grow evenly with the angle in a rectangle that is not square.
    /// </summary>
    public static TheoryData<float, int, bool, float> RadialCases()
    {
        var data = new TheoryData<float, int, bool, float>();
        foreach (var origin in new[] { 0, 1, 2, 3 })
            foreach (var clockwise in new[] { true, false })
                foreach (var (amount, share) in new[] { (0f, 0f), (0.25f, 0.25f), (0.5f, 0.5f), (0.75f, 0.75f), (1f, 1f) })
                    data.Add(amount, origin, clockwise, share);
        return data;
    }

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void A_radial_fill_covers_its_share_of_the_rectangle(float amount, int origin, bool clockwise, float share)
    {
        var image = MakeImage();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;

        var area = DrawnArea();

        Assert.Equal(200 * 100 * share, area, 1);
        // An empty fill has no vertices, so there are no bounds to measure.
        if (amount == 0) Assert.Equal(0, _list.VertexCount);
        else
        {
            var (min, max) = Geometry.Bounds(_list);
            // Area alone would accept triangles of the right size in the wrong place; the bounds
            // show that they stay within the rectangle, give or take a small rounding error.
            Assert.True(min.X >= -70 - 1e-3 && max.X <= 130 + 1e-3 && min.Y >= -70 - 1e-3 && max.Y <= 30 + 1e-3, $"outside the rectangle: {min} {max}");
        }
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_bottom_clockwise_covers_the_bottom_left_quarter()
    {
        var image = MakeImage();
        image.Type = ImageType.Filled;
        // Method, origin and direction are left at their defaults, so this test also pins those
        // down.
        image.FillAmount = 0.25f;
        _scene.BuildDrawList(_list);
        var (min, max) = Geometry.Bounds(_list);
        // The quarter reaches from the lower left corner to the centre at (30, -20), which is 100
        // by 50.
        Assert.True(Vector2.Distance(new Vector2(-70, -70), min) < 1e-3f, $"min {min}");
        Assert.True(Vector2.Distance(new Vector2(30, -20), max) < 1e-3f, $"max {max}");
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f)]
    [InlineData(FillMethod.Vertical, 0, 0.6f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f)]
    [InlineData(FillMethod.Horizontal, 0, 0f)]
    [InlineData(FillMethod.Vertical, 1, 1f)]
    public void A_linear_fill_covers_its_share_from_its_origin(FillMethod method, int origin, float amount)
    {
        var image = MakeImage();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Assert.Equal(200 * 100 * amount, DrawnArea(), 1);
        // With nothing drawn there is no edge to check.
        if (amount == 0) return;
        var (min, max) = Geometry.Bounds(_list);
        if (method == FillMethod.Horizontal)
        {
            // The origin picks the edge the fill grows from: 0 is the left or the bottom, 1 the
            // right or the top. At 0.3 from the left the strip is 60 wide, and its left edge must
            // stay at -70.
            if (origin == 0) Assert.Equal(-70, min.X, 3);
            else Assert.Equal(130, max.X, 3);
        }
        else
        {
            if (origin == 0) Assert.Equal(-70, min.Y, 3);
            else Assert.Equal(30, max.Y, 3);
        }
    }

    [Fact]
    public void A_horizontal_fill_shows_the_matching_part_of_the_picture()
    {
        var image = MakeImage();
        // The texture needs four bytes for each pixel, 4 * 2 * 4 = 32.
        image.Sprite = new Sprite("Strip", new Texture("Strip", 4, 2, new byte[32]));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.5f;
        _scene.BuildDrawList(_list);
        // The coordinates stop at half the picture, so the fill cuts it off and does not squeeze
        // the whole of it into the smaller area.
        Assert.Equal(0.5f, _list.Vertices.ToArray().Max(v => v.Uv.X), 4);
        Assert.Equal(0f, _list.Vertices.ToArray().Min(v => v.Uv.X), 4);
    }

    [Theory]
    [InlineData(true, 200 * 100)]
    [InlineData(false, 200 * 100 - 160 * 60)] // 20-unit borders around a hollow centre
    public void A_sliced_image_covers_its_rectangle_with_nine_parts(bool fillCenter, float expectedArea)
    {
        var image = MakeImage();
        image.Sprite = new Sprite("Frame", new Texture("Frame", 64, 64, new byte[64 * 64 * 4]), border: new Vector4(20));
        image.Type = ImageType.Sliced;
        image.FillCenter = fillCenter;
        Assert.Equal(expectedArea, DrawnArea(), 1);
        // Each part is two triangles with six vertices of their own, giving 54 with the centre and
        // 48 without.
        Assert.Equal(fillCenter ? 9 * 6 : 8 * 6, _list.VertexCount);
    }

    [Fact]
    public void Native_size_takes_the_sprites_own_size()
    {
        var image = MakeImage();
        image.Sprite = new Sprite("Card", new Texture("Card", 64, 32, new byte[64 * 32 * 4])) { PixelsPerUnit = 2 };
        image.SetNativeSize();
        // The texture's pixels divided by PixelsPerUnit: 64 / 2 by 32 / 2, in place of the 200 by
        // 100 set before.
        Assert.Equal(new Vector2(32, 16), image.Transform.Size);
    }

    [Fact]
    public void A_transparent_image_draws_nothing_and_group_alpha_fades_the_colour()
    {
        var image = MakeImage();
        image.Color = new Color(1, 0.5f, 0, 0.8f);
        image.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        _scene.BuildDrawList(_list);
        var colour = _list.Vertices[0].Color;
        // The image's own alpha times the group's, 0.8 * 0.5; the green below is then 0.5 * 0.4 =
        // 0.2.
        Assert.Equal(0.4f, colour.A, 5);
        Assert.Equal(0.2f, colour.G, 5); // premultiplied

        image.Alpha = 0;
        _scene.BuildDrawList(_list);
        // The group is still at 0.5, so it is the image's own zero alpha that leaves the list
        // empty.
        Assert.Equal(0, _list.VertexCount);
    }
}
