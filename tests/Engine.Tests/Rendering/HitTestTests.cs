/*
 * Checks which graphic Scene.HitTest reports at a point, given drawing order, input settings,
 * masks and transforms. Tests stack panels around the origin and probe one point: the front one
 * that can take input should win, and anything else should let the point through to what lies
 * behind. The later tests probe, change one thing and probe again, so an answer kept from the
 * first walk would be caught. Panel and TextOn build the objects, and results are compared by
 * identity or by object name.
 */
using System.Numerics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Tests.Rendering;

public class HitTestTests
{
    private readonly Scene _scene = new();

    /// <summary>
    /// The rectangle is centred on its position, so the default size of 100 reaches 50 units each
    /// way from there.
    /// </summary>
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

        // As first sibling it is drawn first and so lies beneath, which must also make it the last
        // to be hit.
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
        // Without the override the canvas would not take its own place in the order, and the
        // sorting order set next would not lift it over the others.
        overlay.GameObject.AddComponent<Canvas>().OverrideSorting = true;
        overlay.GameObject.GetComponent<Canvas>()!.SortingOrder = 10; // ...but sorted last
        Assert.Same(overlay, _scene.HitTest(Vector2.Zero));
    }

    /// <summary>
    /// Each value names one reason why Top should not receive the hit. None is the control that
    /// shows Top is hit when nothing is in the way.
    /// </summary>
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
        // At 400 units it reaches 200 each way, so it lies under the probe point in each case and
        // catches whatever Top lets through.
        Panel("Bottom", size: 400);
        var holder = _scene.CreateObject("Holder");
        holder.Transform.Size = new Vector2(400);
        Graphic top = blocker == Blocker.Text ? TextOn(holder) : Panel("Top", holder);
        // Some cases act on the holder and some on Top itself, so settings inherited from a parent
        // are tested as well as its own.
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

        // Top reaches 50 units each way, so (30, 30) is inside it. The mask of 40 reaches just 20,
        // so the same point is outside that.
        var hit = _scene.HitTest(new Vector2(30, 30));

        Assert.Equal(expected, hit?.GameObject.Name);
    }

    /// <summary>
    /// Takes the name Top so that the test can compare names alike. Its RaycastTarget is left as
    /// created, and the expected result is that the text lets the hit through.
    /// </summary>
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
        // Far larger than the mask, so the mask alone decides the results: (10, 10) is within its
        // 20 units, while (30, 30) is over the child but clipped away.
        var inside = Panel("Inside", mask, size: 400);
        Assert.Same(inside, _scene.HitTest(new Vector2(10, 10)));
        Assert.Null(_scene.HitTest(new Vector2(30, 30)));
    }

    [Fact]
    public void A_rotated_and_scaled_rectangle_is_hit_where_it_lies()
    {
        var image = Panel("Card");
        // Scaling the long side doubles 200 to 400, and the quarter turn stands it upright. It
        // then reaches 200 up and down but just 10 to each side, so (0, 190) hits. The point (50,
        // 0) misses, though it would hit without the turn.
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
        // The sprites are enlarged around the origin, so the probe point lies on both and a miss
        // cannot be due to their size.
        low.Transform.LocalScale = high.Transform.LocalScale = new Vector3(50);
        // Neither sprite has asked for input yet, so being under the point is not enough.
        Assert.Null(_scene.HitTest(Vector2.Zero));

        low.RaycastTarget = high.RaycastTarget = true;
        // High was created later and would be expected in front. Raising the order of Low must
        // outweigh that.
        low.SortingOrder = 5;
        Assert.Same(low, _scene.HitTest(Vector2.Zero));
    }

    /// <summary>
    /// Each value is one edit made between two hit tests, on visibility, input, order, hierarchy or
    /// geometry.
    /// </summary>
    public enum Change
    {
        None, HolderInactive, TopDisabled, GroupNotInteractable, GroupNotBlocking, CanvasDisabled, BottomSortedOver,
        HolderMovedToBack, HolderDestroyed, HolderParentedUnderHidden, CoverAdded, MaskShrunk, MaskMovedAway, TopMovedAway,
        MaskShrunkAndDisabled, TopImageDestroyed,
    }

    // Each test first hits Top, then changes one thing: the next hit must see the change, not the walk of the first.
    [Theory]
    [InlineData(Change.None, "Top")]
    [InlineData(Change.HolderInactive, "Bottom")]
    [InlineData(Change.TopDisabled, "Bottom")]
    [InlineData(Change.GroupNotInteractable, "Bottom")]
    [InlineData(Change.GroupNotBlocking, "Bottom")]
    [InlineData(Change.CanvasDisabled, "Bottom")]
    [InlineData(Change.BottomSortedOver, "Bottom")]
    [InlineData(Change.HolderMovedToBack, "Bottom")]
    [InlineData(Change.HolderDestroyed, "Bottom")]
    [InlineData(Change.HolderParentedUnderHidden, "Bottom")]
    [InlineData(Change.CoverAdded, "Cover")]
    [InlineData(Change.MaskShrunk, "Bottom")]
    [InlineData(Change.MaskMovedAway, "Bottom")]
    [InlineData(Change.TopMovedAway, "Bottom")]
    [InlineData(Change.MaskShrunkAndDisabled, "Top")]
    [InlineData(Change.TopImageDestroyed, "Bottom")]
    public void A_change_after_a_hit_test_is_seen_by_the_next_one(Change change, string expected)
    {
        var bottom = Panel("Bottom", size: 400);
        var bottomCanvas = bottom.GameObject.AddComponent<Canvas>();
        // Set before the first hit, so that in the BottomSortedOver case the sorting order is the
        // one thing that changes.
        bottomCanvas.OverrideSorting = true;
        var holder = _scene.CreateObject("Holder");
        holder.Transform.Size = new Vector2(400);
        var group = holder.AddComponent<CanvasGroup>();
        var canvas = holder.AddComponent<Canvas>();
        var mask = holder.AddComponent<RectMask>();
        var top = Panel("Top", holder);
        var point = new Vector2(30, 30);
        // This first hit is needed: without it there would be no earlier walk for the second to
        // reuse wrongly.
        Assert.Same(top, _scene.HitTest(point));

        switch (change)
        {
            case Change.HolderInactive: holder.SetActive(false); break;
            case Change.TopDisabled: top.Enabled = false; break;
            case Change.GroupNotInteractable: group.Interactable = false; break;
            case Change.GroupNotBlocking: group.BlocksRaycasts = false; break;
            case Change.CanvasDisabled: canvas.Enabled = false; break;
            case Change.BottomSortedOver: bottomCanvas.SortingOrder = 5; break;
            case Change.HolderMovedToBack: holder.SetAsFirstSibling(); break;
            // The object must be gone for the very next hit, without a frame in between. A
            // destroyed component, below, needs a tick first.
            case Change.HolderDestroyed: _scene.Destroy(holder); break;
            case Change.HolderParentedUnderHidden:
                var hidden = _scene.CreateObject("Hidden");
                // Hidden is inactive before the holder moves under it, so the change to notice is
                // the new parent and not a switch on the holder.
                hidden.SetActive(false);
                holder.SetParent(hidden);
                break;
            // Created last at the root with the default size, so it lies over Top and covers the
            // point.
            case Change.CoverAdded: Panel("Cover"); break;
            // The window now reaches 20 units each way and no longer contains (30, 30), though Top
            // itself has not changed.
            case Change.MaskShrunk: holder.Transform.Size = new Vector2(40); break;
            case Change.MaskMovedAway:
                // Top stays where it was; only the window it is seen through moves off the point.
                holder.Transform.LocalPosition = new Vector3(300, 0, 0);
                top.Transform.LocalPosition = new Vector3(-300, 0, 0);
                break;
            // Top now spans -170 to -70 on both axes, which leaves the point to Bottom.
            case Change.TopMovedAway: top.Transform.LocalPosition = new Vector3(-120, -120, 0); break;
            case Change.MaskShrunkAndDisabled:
                // Small enough to clip the point, as in MaskShrunk, but a disabled mask must not
                // clip. Top is therefore still expected.
                holder.Transform.Size = new Vector2(40);
                mask.Enabled = false;
                break;
            case Change.TopImageDestroyed:
                _scene.Destroy(top);
                _scene.Tick(0.01f); // a component goes at the end of the frame
                break;
        }

        Assert.Equal(expected, _scene.HitTest(point)?.GameObject.Name);
    }

    /// <summary>
    /// Covers depth and sorting order in the same way: each change follows a hit test and must turn
    /// the next answer around.
    /// </summary>
    [Fact]
    public void A_sprite_brought_nearer_after_a_hit_test_is_hit_first()
    {
        var far = _scene.CreateObject("Far").AddComponent<SpriteRenderer>();
        var near = _scene.CreateObject("Near").AddComponent<SpriteRenderer>();
        foreach (var s in new[] { far, near })
        {
            s.Sprite = Cardinal.Engine.Resources.Sprite.WhitePixel;
            s.RaycastTarget = true;
            s.Transform.LocalScale = new Vector3(50);
        }
        var parent = _scene.CreateObject("Parent");
        far.GameObject.SetParent(parent);
        // Far is still at depth 0, so -1 makes Near the closer one for the first hit.
        near.Transform.LocalPosition = new Vector3(0, 0, -1);
        Assert.Same(near, _scene.HitTest(Vector2.Zero));

        // Nearness adds up along the parents: moving the parent moves the child's depth.
        parent.Transform.LocalPosition = new Vector3(0, 0, -2);
        // Far is now at 0 - 2 = -2, which is nearer than -1, although its own position was not
        // touched.
        Assert.Same(far, _scene.HitTest(Vector2.Zero));

        // A lower order puts Far behind even though it is still the nearer one, because order is
        // compared before depth.
        far.SortingOrder = -1;
        Assert.Same(near, _scene.HitTest(Vector2.Zero));
    }
}
