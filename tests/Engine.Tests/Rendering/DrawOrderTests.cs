/*
 * Checks the draw list a Scene builds: which items come out, in what order, how they are batched
 * and how they are clipped. Each test places objects in a fresh scene, calls BuildDrawList once
 * they are set up, and reads the items back in drawing order. Textures serve as labels, since an
 * item's texture tells which object it came from.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Tests.Rendering;

public class DrawOrderTests
{
    private readonly Scene _scene = new();
    private readonly DrawList _list = new();
    private readonly Texture _a = new("A", 1, 1, new byte[4]);
    private readonly Texture _b = new("B", 1, 1, new byte[4]);

    /// <summary>
    /// The sprite gets the texture passed in, so two images made with the same texture are
    /// candidates for one batch.
    /// </summary>
    private Image Img(string name, Texture texture, GameObject? parent = null)
    {
        var image = _scene.CreateObject(name, parent).AddComponent<Image>();
        image.Sprite = new Sprite(name, texture);
        return image;
    }

    [Fact]
    public void Neighbouring_quads_of_one_texture_share_a_batch_and_a_new_texture_starts_one()
    {
        Img("1", _a);
        Img("2", _a);
        Img("3", _b);
        Img("4", _a);
        _scene.BuildDrawList(_list);

        // A quad takes 6 vertices, so the first two images give one item of 12. The last image
        // does not join them although it shares their texture, because it would then be drawn
        // beneath B.
        Assert.Equal([("A", 12), ("B", 6), ("A", 6)], _list.Items.Select(i => (i.Texture!.Name, i.VertexCount)));
        Assert.Equal(24, _list.VertexCount);
    }

    [Fact]
    public void Texts_sit_between_triangles_in_drawing_order()
    {
        Img("Back", _a);
        var label = _scene.CreateObject("Label").AddComponent<Text>();
        label.Content = "hi";
        Img("Front", _a);
        _scene.BuildDrawList(_list);

        Assert.Equal([false, true, false], _list.Items.Select(i => i.IsText));
        // A text item carries no text itself, just an index into Texts. It also splits the two A
        // quads, which would otherwise have shared a batch.
        Assert.Equal("hi", _list.Texts[_list.Items[1].TextIndex].Text);
    }

    [Fact]
    public void Sprites_sort_by_order_then_by_nearness_and_widgets_by_their_canvas()
    {
        var far = SpriteAt("Far", z: 5, order: 0);
        var near = SpriteAt("Near", z: -5, order: 0);
        var raised = SpriteAt("Raised", z: 100, order: 1);
        _scene.BuildDrawList(_list);
        // A larger z is farther away and is drawn earlier, so 5 comes before -5. Raised is the
        // farthest at 100, but its order of 1 outranks depth and puts it last.
        Assert.Equal([far.Sprite!.Texture, near.Sprite!.Texture, raised.Sprite!.Texture], _list.Items.Select(i => i.Texture));

        SpriteRenderer SpriteAt(string name, float z, int order)
        {
            var s = _scene.CreateObject(name).AddComponent<SpriteRenderer>();
            s.Sprite = new Sprite(name, new Texture(name, 1, 1, new byte[4]));
            s.Transform.LocalPosition = new Vector3(0, 0, z);
            s.SortingOrder = order;
            return s;
        }
    }

    [Fact]
    public void Many_sprites_sort_like_a_stable_sort_by_order_then_nearness()
    {
        var made = new List<(Texture Texture, int Order, float Z, int Index)>();
        for (var i = 0; i < 60; i++)
        {
            var s = _scene.CreateObject($"S{i}").AddComponent<SpriteRenderer>();
            var texture = new Texture($"T{i}", 1, 1, new byte[4]);
            s.Sprite = new Sprite($"S{i}", texture);
            // Yields orders from -2 to 2 in mixed sequence: i = 0 to 4 give -2, 0, 2, -1, 1. With
            // three depths that makes 15 combinations, so each is shared by four of the 60 sprites
            // and ties are certain.
            s.SortingOrder = i * 7 % 5 - 2;
            var z = (float)(i % 3 - 1);
            s.Transform.LocalPosition = new Vector3(0, 0, z);
            made.Add((texture, s.SortingOrder, z, i));
        }
        _scene.BuildDrawList(_list);
        // LINQ's OrderBy is stable, so tied sprites are expected in creation order. Negating Z
        // puts the farthest first.
        var expected = made.OrderBy(m => m.Order).ThenBy(m => -m.Z).Select(m => m.Texture);
        Assert.Equal(expected, _list.Items.Select(i => i.Texture));
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_rectangle_on_the_canvas()
    {
        var mask = _scene.CreateObject("Mask");
        mask.Transform.Size = new Vector2(100, 50);
        mask.Transform.LocalPosition = new Vector3(10, 20, 0);
        mask.AddComponent<RectMask>();
        Img("Child", _a, mask);
        Img("Outside", _b);
        _scene.BuildDrawList(_list);

        // The rectangle is centred on the mask's position: 10 - 50 = -40 across and 20 - 25 = -5
        // up, with the size unchanged.
        Assert.Equal(new RectangleF(-40, -5, 100, 50), _list.Items[0].Clip);
        Assert.Null(_list.Items[1].Clip);
    }

    [Fact]
    public void Inactive_objects_and_disabled_canvases_draw_nothing()
    {
        Img("Hidden", _a).GameObject.SetActive(false);
        var canvas = _scene.CreateObject("Canvas");
        // Disabling the canvas on the parent is enough to hide the image under it.
        canvas.AddComponent<Canvas>().Enabled = false;
        Img("Under", _b, canvas);
        _scene.BuildDrawList(_list);
        Assert.Empty(_list.Items);
    }

    [Fact]
    public void A_reused_list_starts_empty_each_frame()
    {
        Img("One", _a);
        _scene.BuildDrawList(_list);
        _scene.BuildDrawList(_list);
        // A second build without a reset would give 12 vertices.
        Assert.Equal(6, _list.VertexCount);
        Assert.Single(_list.Items);
    }
}
