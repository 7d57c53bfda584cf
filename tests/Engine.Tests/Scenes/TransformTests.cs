/*
 * Checks the transform hierarchy: how local position, rotation and scale combine into world
 * values, and how reparenting, activation and sibling order behave. Each test builds a small tree
 * in its own Scene, since xUnit creates the class anew per test, then compares world values with
 * numbers worked out by hand. Positions go through Near, because rotations leave small rounding
 * errors that an exact comparison would reject.
 */
using System.Numerics;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Tests.Scenes;

public class TransformTests
{
    private readonly Scene _scene = new();
    private const float Tolerance = 1e-3f;

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// A child's world position is its local one scaled, then rotated, then moved by the parent. In
    /// the last row (1, 1) grows to (3, 3), turns by -90 degrees to (3, -3) and lands at (-17, 27).
    /// </summary>
    public static TheoryData<Vector3, float, float, Vector3, Vector3> Hierarchies => new()
    {
        // parent position, parent rotation, parent uniform scale, child local position, expected child world position
        { new(100, 50, 0), 0f, 1f, new(10, 0, 0), new(110, 50, 0) },
        { Vector3.Zero, 90f, 1f, new(10, 0, 0), new(0, 10, 0) },        // counter-clockwise
        { Vector3.Zero, 0f, 2f, new(10, 5, 0), new(20, 10, 0) },
        { new(100, 0, 1), 180f, 0.5f, new(10, 20, 2), new(95, -10, 3) }, // depth adds up
        { new(-20, 30, 0), -90f, 3f, new(1, 1, 0), new(-17, 27, 0) },
    };

    [Theory]
    [MemberData(nameof(Hierarchies))]
    public void World_position_follows_the_parents_position_rotation_and_scale(Vector3 parentPos, float parentRot, float parentScale, Vector3 childLocal, Vector3 expected)
    {
        var parent = _scene.CreateObject("Parent").Transform;
        parent.LocalPosition = parentPos;
        parent.LocalRotation = parentRot;
        parent.LocalScale = new Vector3(parentScale);
        var child = _scene.CreateObject("Child", parent.GameObject).Transform;
        child.LocalPosition = childLocal;
        // The child's own rotation and scale must not shift its position; they show only in
        // Rotation, which adds up, and LossyScale, which multiplies.
        child.LocalRotation = 15;
        child.LocalScale = new Vector3(2);

        Near(expected, child.Position);
        Assert.Equal(parentRot + 15, child.Rotation, 4);
        Assert.Equal(parentScale * 2, child.LossyScale.X, 4);
    }

    [Fact]
    public void Moving_a_parent_after_its_children_were_read_moves_the_whole_subtree()
    {
        var root = _scene.CreateObject("Root");
        var child = root.CreateChild("Child");
        var grandchild = child.CreateChild("Grandchild");
        grandchild.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Without this read nothing would be cached yet, and a change that failed to reach the
        // descendants would go unnoticed.
        _ = grandchild.Transform.Position; // the cached matrices are now clean

        root.Transform.LocalPosition = new Vector3(10, 0, 0);
        child.Transform.LocalRotation = 90;

        // The child's 90 degrees turn (1, 0) into (0, 1), and the root then adds 10 to X.
        Near(new Vector3(10, 1, 0), grandchild.Transform.Position);
    }

    [Fact]
    public void Setting_a_world_position_under_a_transformed_parent_lands_there()
    {
        var parent = _scene.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(30, -40, 0);
        parent.LocalRotation = 37;
        parent.LocalScale = new Vector3(1.5f);
        var child = _scene.CreateObject("Child", parent.GameObject).Transform;

        // The setters must undo the parent's move, turn and scale to find the local values; the
        // odd angle and scale keep a skipped step from passing by chance.
        child.Position = new Vector3(5, 6, 0);
        child.Rotation = 10;

        Near(new Vector3(5, 6, 0), child.Position);
        Assert.Equal(10, child.Rotation, 4);
        var back = parent.InverseTransformPoint(parent.TransformPoint(new Vector2(3, 4)));
        Assert.True(Vector2.Distance(new Vector2(3, 4), back) < Tolerance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_placement_or_the_local_one(bool worldPositionStays)
    {
        var from = _scene.CreateObject("From");
        from.Transform.LocalPosition = new Vector3(100, 100, 0);
        from.Transform.LocalRotation = 30;
        var to = _scene.CreateObject("To");
        to.Transform.LocalPosition = new Vector3(-50, 20, 0);
        to.Transform.LocalRotation = 45;
        to.Transform.LocalScale = new Vector3(2, 2, 1);
        var moved = from.CreateChild("Moved").Transform;
        moved.LocalPosition = new Vector3(10, 0, 0);
        moved.LocalRotation = 10;
        var worldBefore = moved.Position;
        var localBefore = moved.LocalPosition;

        moved.GameObject.SetParent(to, worldPositionStays);

        Assert.Same(to, moved.GameObject.Parent);
        // A reparented object joins as the last sibling.
        Assert.Equal(moved.GameObject, to.Children[^1]);
        Assert.DoesNotContain(moved.GameObject, from.Children);
        if (worldPositionStays)
        {
            Near(worldBefore, moved.Position);
            // World rotation was 30 + 10 = 40, so under a parent at 45 the local rotation has to
            // become -5. Likewise the local X scale has to halve to offset the parent's 2.
            Assert.Equal(40, moved.Rotation, 3);
            Assert.Equal(1, moved.LossyScale.X, 3);
        }
        else
        {
            Assert.Equal(localBefore, moved.LocalPosition);
            Assert.Equal(10, moved.LocalRotation);
            // The local 10 is kept and now adds to the new parent's 45.
            Assert.Equal(55, moved.Rotation, 3);
        }
    }

    [Fact]
    public void SetParent_to_null_makes_a_root_in_place()
    {
        var parent = _scene.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(7, 8, 0);
        var child = parent.CreateChild("Child");
        // Called without the second argument: the child's local position was zero, so still being
        // at (7, 8) shows that the world placement is kept by default.
        child.SetParent(null);
        Assert.Null(child.Parent);
        Assert.Contains(child, _scene.Roots);
        Near(new Vector3(7, 8, 0), child.Transform.Position);
    }

    [Fact]
    public void Parenting_into_its_own_subtree_or_another_scene_fails_loudly()
    {
        var a = _scene.CreateObject("A");
        var b = a.CreateChild("B");
        var cycle = Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // The message has to name the object that was being moved.
        Assert.Contains("'A'", cycle.Message);

        var stranger = new Scene().CreateObject("Stranger");
        Assert.Throws<InvalidOperationException>(() => a.SetParent(stranger));
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_subtree_but_not_the_own_flags()
    {
        var a = _scene.CreateObject("A");
        var b = a.CreateChild("B");
        a.SetActive(false);
        Assert.False(b.ActiveInHierarchy);
        // ActiveSelf is the object's own flag, ActiveInHierarchy also depends on its ancestors. As
        // B's flag stays true, reactivating A is enough to bring B back.
        Assert.True(b.ActiveSelf);
        a.SetActive(true);
        Assert.True(b.ActiveInHierarchy);
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_names_found_by_path()
    {
        var root = _scene.CreateObject("Root");
        var first = root.CreateChild("First");
        var second = root.CreateChild("Second");
        second.CreateChild("Leaf");
        second.SetAsFirstSibling();
        Assert.Equal([second, first], root.Children);
        first.SiblingIndex = 0;
        Assert.Equal([first, second], root.Children);
        // The path is relative to the object searched and leaves out its own name; a missing step
        // gives null, not an exception.
        Assert.Equal("Leaf", root.Find("Second/Leaf")?.Name);
        Assert.Null(root.Find("Second/Nope"));
    }
}
