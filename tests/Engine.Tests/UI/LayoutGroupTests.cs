/*
 * Checks where layout groups put their children and how they size them, against positions worked
 * out by hand. Make builds a group with children of given sizes, the test sets the group's
 * properties, and a direct Rebuild call applies them without running a frame. Positions are child
 * centres measured from the group's centre, with y pointing up. The last test leaves the rebuild
 * to the frame loop instead.
 */
using System.Numerics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Tests.UI;

public class LayoutGroupTests
{
    private readonly Scene _scene = new();

    /// <summary>
    /// Children are created in argument order, which is also the order they are laid out in. No
    /// layout is done here, so the caller must call Rebuild after setting the group's properties.
    /// </summary>
    private (T Group, List<Transform> Children) Make<T>(Vector2 size, params Vector2[] children) where T : LayoutGroup, new()
    {
        var o = _scene.CreateObject("Group");
        o.Transform.Size = size;
        var group = o.AddComponent<T>();
        var list = children.Select((c, i) =>
        {
            var child = o.CreateChild($"{i}").Transform;
            child.Size = c;
            return child;
        }).ToList();
        return (group, list);
    }

    /// <summary>
    /// Padding leaves the span from -140 to 130. Children 20 and 50 wide have centres at -140 + 10
    /// and -140 + 25 on the left, at the span's middle -5 when centred, and at 130 - 10 and 130 -
    /// 25 on the right.
    /// </summary>
    public static TheoryData<int, float[]> VerticalCases => new()
    {
        // cross alignment, expected centre x of each child (group 300 wide, padding 10 left, 20 right)
        { -1, [-130, -115] },
        { 0, [-5, -5] },
        { 1, [120, 105] },
    };

    [Theory]
    [MemberData(nameof(VerticalCases))]
    public void A_column_stacks_from_the_top_with_padding_and_spacing(int alignment, float[] xs)
    {
        var (group, children) = Make<VerticalLayoutGroup>(new Vector2(300, 400), new Vector2(20, 50), new Vector2(50, 30));
        group.Padding = new Vector4(10, 0, 20, 15); // left, bottom, right, top
        group.Spacing = 5;
        group.CrossAlignment = alignment;
        group.Rebuild();

        // Down from the top edge at 200, less 15 of padding and half of the 50 height, gives 160.
        // The second child ends up at 115.
        Assert.Equal(new Vector2(xs[0], 200 - 15 - 25), children[0].AnchoredPosition);
        Assert.Equal(new Vector2(xs[1], 200 - 15 - 50 - 5 - 15), children[1].AnchoredPosition);
    }

    [Fact]
    public void A_row_lines_children_up_from_the_left()
    {
        var (group, children) = Make<HorizontalLayoutGroup>(new Vector2(400, 100), new Vector2(50, 20), new Vector2(30, 40), new Vector2(10, 10));
        group.Padding = new Vector4(5, 0, 0, 0);
        group.Spacing = 10;
        group.Rebuild();
        // The centres come to -170, -120 and -90. The heights differ, but with no vertical padding
        // each child stays centred on y 0.
        Assert.Equal([-200 + 5 + 25, -200 + 5 + 50 + 10 + 15, -200 + 5 + 50 + 10 + 30 + 10 + 5], children.Select(c => c.LocalPosition.X));
        Assert.All(children, c => Assert.Equal(0, c.LocalPosition.Y));
    }

    [Fact]
    public void Inactive_children_take_no_room_and_fit_content_sizes_the_group()
    {
        var (group, children) = Make<VerticalLayoutGroup>(new Vector2(100, 0), new Vector2(100, 40), new Vector2(100, 40), new Vector2(100, 40));
        group.Spacing = 10;
        group.Padding = new Vector4(0, 5, 0, 5);
        group.FitContent = true;
        // The hidden child must drop its 40 and one gap of 10 as well: the height comes to 100,
        // where three visible children would need 150.
        children[1].GameObject.SetActive(false);
        group.Rebuild();
        Assert.Equal(5 + 40 + 10 + 40 + 5, group.Transform.Size.Y);
        Assert.Equal(children[0].LocalPosition.Y - 50, children[2].LocalPosition.Y);
    }

    [Fact]
    public void Controlling_the_cross_size_stretches_children_and_scale_counts()
    {
        var (group, children) = Make<VerticalLayoutGroup>(new Vector2(300, 300), new Vector2(10, 10), new Vector2(10, 10));
        group.Padding = new Vector4(10, 0, 10, 0);
        group.ControlChildCrossSize = true;
        children[1].LocalScale = new Vector3(2, 2, 1);
        group.Rebuild();
        // The room across is 300 - 10 - 10 = 280. The second child is scaled by 2, so a size of
        // 140 fills the same width.
        Assert.Equal(280, children[0].Size.X);
        Assert.Equal(140, children[1].Size.X);
        Assert.Equal(150 - 10 - 10, children[1].LocalPosition.Y); // the first is 10 tall, the second 20 once scaled
    }

    [Fact]
    public void The_layout_follows_children_added_later_each_frame()
    {
        var host = new Cardinal.Engine.Hosting.HeadlessHost();
        var o = host.Scene.CreateObject("List");
        o.Transform.Size = new Vector2(100, 0);
        o.AddComponent<VerticalLayoutGroup>().FitContent = true;
        // The rows come after the group and nothing calls Rebuild, so the 3 x 30 = 90 must come
        // from the frame itself.
        for (var i = 0; i < 3; i++) o.CreateChild($"Row{i}").Transform.Size = new Vector2(100, 30);
        host.RunFrames(1);
        Assert.Equal(90, o.Transform.Size.Y);
    }
}
