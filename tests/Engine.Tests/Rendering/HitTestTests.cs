using System.Numerics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Tests.Rendering;

public class HitTestTests
{
    private readonly Scene _scene = new();

    private Image Panel(string name, GameObject? parent = null, Vector2? at = null, float size = 100)
    {
        var o = _scene.CreateObject(name, parent);
        o.Transform.Size = new Vector2(size);
        o.Transform.LocalPosition = new Vector3(at ?? Vector2.Zero, 0);
        return o.AddComponent<Image>();
    }

    [Fact]
    public void The_later_sibling_is_drawn_over_and_hit_first()
    {
        var bottom = Panel("Bottom");
        var top = Panel("Top");
        Assert.Same(top, _scene.HitTest(Vector2.Zero));

        top.GameObject.SetAsFirstSibling();
        Assert.Same(bottom, _scene.HitTest(Vector2.Zero));
    }

    [Fact]
    public void A_child_is_drawn_over_its_parent_and_a_canvas_with_a_higher_order_over_everything()
    {
        var root = Panel("Root");
        var child = Panel("Child", root.GameObject);
        Assert.Same(child, _scene.HitTest(Vector2.Zero));

        var overlay = Panel("Overlay");
        overlay.GameObject.SetAsFirstSibling(); // drawn first...
        overlay.GameObject.AddComponent<Canvas>().OverrideSorting = true;
        overlay.GameObject.GetComponent<Canvas>()!.SortingOrder = 10; // ...but sorted last
        Assert.Same(overlay, _scene.HitTest(Vector2.Zero));
    }

    public enum Blocker { None, Inactive, DisabledCanvas, GroupNotInteractable, GroupNotBlocking, NotATarget, DisabledImage, MaskedOut, Text }

    [Theory]
    [InlineData(Blocker.None, "Top")]
    [InlineData(Blocker.Inactive, "Bottom")]
    [InlineData(Blocker.DisabledCanvas, "Bottom")]
    [InlineData(Blocker.GroupNotInteractable, "Bottom")]
    [InlineData(Blocker.GroupNotBlocking, "Bottom")]
    [InlineData(Blocker.NotATarget, "Bottom")]
    [InlineData(Blocker.DisabledImage, "Bottom")]
    [InlineData(Blocker.MaskedOut, "Bottom")]
    [InlineData(Blocker.Text, "Bottom")]
    public void Hit_testing_passes_through_what_cannot_take_input(Blocker blocker, string expected)
    {
        Panel("Bottom", size: 400);
        var holder = _scene.CreateObject("Holder");
        holder.Transform.Size = new Vector2(400);
        Graphic top = blocker == Blocker.Text ? TextOn(holder) : Panel("Top", holder);
        switch (blocker)
        {
            case Blocker.Inactive: holder.SetActive(false); break;
            case Blocker.DisabledCanvas: holder.AddComponent<Canvas>().Enabled = false; break;
            case Blocker.GroupNotInteractable: holder.AddComponent<CanvasGroup>().Interactable = false; break;
            case Blocker.GroupNotBlocking: holder.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Blocker.NotATarget: top.RaycastTarget = false; break;
            case Blocker.DisabledImage: top.Enabled = false; break;
            case Blocker.MaskedOut:
                // The mask is a 40-unit window at the centre; the probe point lies inside Top but outside it.
                holder.Transform.Size = new Vector2(40);
                holder.AddComponent<RectMask>();
                break;
        }

        var hit = _scene.HitTest(new Vector2(30, 30));

        Assert.Equal(expected, hit?.GameObject.Name);
    }

    private Text TextOn(GameObject parent)
    {
        var o = _scene.CreateObject("Top", parent);
        o.Transform.Size = new Vector2(100);
        var text = o.AddComponent<Text>();
        text.Content = "label";
        return text;
    }

    [Fact]
    public void A_point_inside_the_mask_still_hits_the_masked_child()
    {
        var mask = _scene.CreateObject("Mask");
        mask.Transform.Size = new Vector2(40);
        mask.AddComponent<RectMask>();
        var inside = Panel("Inside", mask, size: 400);
        Assert.Same(inside, _scene.HitTest(new Vector2(10, 10)));
        Assert.Null(_scene.HitTest(new Vector2(30, 30)));
    }

    [Fact]
    public void A_rotated_and_scaled_rectangle_is_hit_where_it_lies()
    {
        var image = Panel("Card");
        image.Transform.Size = new Vector2(200, 20);
        image.Transform.LocalRotation = 90;
        image.Transform.LocalScale = new Vector3(2, 1, 1);
        // Long axis is now vertical, 400 units tall; 20 units wide.
        Assert.Same(image, _scene.HitTest(new Vector2(0, 190)));
        Assert.Null(_scene.HitTest(new Vector2(50, 0)));
    }

    [Fact]
    public void Sprites_are_passed_through_unless_asked_and_sort_by_their_order()
    {
        var low = _scene.CreateObject("Low").AddComponent<SpriteRenderer>();
        var high = _scene.CreateObject("High").AddComponent<SpriteRenderer>();
        foreach (var s in new[] { low, high }) s.Sprite = Cardinal.Engine.Resources.Sprite.WhitePixel;
        low.Transform.LocalScale = high.Transform.LocalScale = new Vector3(50);
        Assert.Null(_scene.HitTest(Vector2.Zero));

        low.RaycastTarget = high.RaycastTarget = true;
        low.SortingOrder = 5;
        Assert.Same(low, _scene.HitTest(Vector2.Zero));
    }
}
