/*
 * Checks that a scroll view, its content and its scrollbar stay in step whichever of them is
 * moved. The constructor builds and links them, then runs a frame so the layout gives the content
 * its height. Tests then set a position, turn the wheel or drag, and read the result from the
 * other parts. The view is centred on the origin with y up, so it spans -100 to 100, and the rows
 * log their clicks by name.
 */
using System.Numerics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Input;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Tests.UI;

/// <summary>A 400 x 200 view over a column of ten 100-unit rows: 1000 tall, so 800 units of travel.</summary>
public class ScrollViewTests
{
    private readonly HeadlessHost _host = new();
    private readonly ScrollRect _view;
    private readonly Scrollbar _bar;
    private readonly Transform _content;
    private readonly List<string> _clicks = [];

    public ScrollViewTests()
    {
        var scene = _host.Scene;
        var view = scene.CreateObject("View");
        view.Transform.Size = new Vector2(400, 200);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        _view = view.AddComponent<ScrollRect>();
        var content = view.CreateChild("Content");
        // The height starts at 0 and is filled in by the column's FitContent, so the travel is
        // known only after a layout.
        content.Transform.Size = new Vector2(400, 0);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.FitContent = true;
        for (var i = 0; i < 10; i++)
        {
            var row = content.CreateChild($"{i}");
            row.Transform.Size = new Vector2(400, 100);
            row.AddComponent<Image>();
            // Declared inside the loop, so each listener captures the name of its own row.
            var name = row.Name;
            row.AddComponent<Button>().OnClick.AddListener(() => _clicks.Add(name));
        }
        _content = content.Transform;
        _view.Content = _content;

        var barObject = scene.CreateObject("Bar");
        // The bar covers x 210 to 230, clear of the view's edge at 200, so a pointer on the bar
        // touches no row.
        barObject.Transform.LocalPosition = new Vector3(220, 0, 0);
        barObject.Transform.Size = new Vector2(20, 200);
        barObject.AddComponent<Image>();
        _bar = barObject.AddComponent<Scrollbar>();
        _bar.Handle = barObject.CreateChild("Handle").Transform;
        _bar.Handle.GameObject.AddComponent<Image>();
        _view.VerticalScrollbar = _bar;
        _host.RunFrames(1);
    }

    /// <summary>
    /// The content's local y is its top edge: 100 when scrolled to the top, 900 at the bottom.
    /// </summary>
    private float ContentTop => _content.LocalPosition.Y;

    /// <summary>
    /// Scrolling divides and multiplies floats, so results are compared within a thousandth.
    /// </summary>
    private void Near(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void At_one_the_top_of_the_content_shows_and_at_zero_the_bottom()
    {
        Assert.Equal(1000, _content.Size.Y);
        Assert.Equal(1f, _view.VerticalNormalizedPosition);
        Assert.Equal(100, ContentTop); // the view's top edge

        _view.VerticalNormalizedPosition = 0;
        Assert.Equal(900, ContentTop); // the content's bottom (900 - 1000) meets the view's bottom (-100)
        Assert.Equal(0, _bar.Value);
    }

    /// <summary>
    /// A bar value of 0.25 puts the content's top at 100 + 0.75 x 800 = 700. Values outside 0 to 1
    /// are held at the nearer end, for the view as well.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_bar_and_the_view_move_together(float barValue, float expected)
    {
        _bar.Value = barValue;
        Near(expected, _view.VerticalNormalizedPosition);
        Near(100 + (1 - expected) * 800, ContentTop);
    }

    [Fact]
    public void The_handle_is_sized_by_the_visible_share_and_sits_at_the_top_at_one()
    {
        _host.RunFrames(1);
        // The view shows 200 of 1000, a share of 0.2, so the handle is 40 of the bar's 200. That
        // leaves 160 of travel, and the handle's centre runs from 80 down to -80.
        Near(0.2f, _bar.Size);
        Near(40, _bar.Handle!.Size.Y);
        Near(80, _bar.Handle.LocalPosition.Y);
        _bar.Value = 0;
        Near(-80, _bar.Handle.LocalPosition.Y);
    }

    /// <summary>
    /// One notch moves 60 of the 800 units, so the position falls by 0.075 to 0.925. Twenty notches
    /// would be 1200 units and stop at 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f - 60f / 800)]  // one notch towards the user scrolls down
    [InlineData(1f, 1f)]               // already at the top
    [InlineData(-20f, 0f)]             // cannot pass the bottom
    public void The_wheel_scrolls_by_its_sensitivity(float notches, float expected)
    {
        // The pointer is put over the view first, so the wheel has something to act on.
        _host.MovePointer(Vector2.Zero);
        _host.Scene.Input.Scroll(notches);
        _host.RunFrames(1);
        Near(expected, _view.VerticalNormalizedPosition);
    }

    [Fact]
    public void Dragging_the_content_up_scrolls_down_and_does_not_click_the_row_under_the_pointer()
    {
        // The drag covers 200 of the 800 units, hence 0.75. It starts on the second row and ends
        // above the view's top edge, so it must keep working outside the view.
        _host.Drag(new Vector2(0, -50), new Vector2(0, 150), steps: 8);
        Near(0.75f, _view.VerticalNormalizedPosition);
        Near(0.75f, _bar.Value);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_row_clicked_without_a_drag_is_clicked_and_rows_outside_the_mask_cannot_be()
    {
        _host.Click(new Vector2(0, 50));   // the first row: 100 to 0
        _host.Click(new Vector2(0, -150)); // the third row lies here, but outside the view
        Assert.Equal(["0"], _clicks);
    }

    [Fact]
    public void Dragging_the_handle_moves_the_view()
    {
        _host.RunFrames(1);
        // The drag starts at the handle's centre and covers all 160 of its travel, so the view
        // reaches the bottom. Coming back 80 gives one half.
        _host.Drag(new Vector2(220, 80), new Vector2(220, -80), steps: 8);
        Near(0f, _view.VerticalNormalizedPosition);
        _host.Drag(new Vector2(220, -80), new Vector2(220, 0), steps: 8);
        Near(0.5f, _view.VerticalNormalizedPosition);
    }

    [Fact]
    public void Changes_are_reported_with_the_new_position()
    {
        var reported = new List<Vector2>();
        _view.OnValueChanged.AddListener(reported.Add);
        _bar.Value = 0.5f;
        // Bar and view update each other, and a single entry shows that this does not report the
        // change twice. X is 0, as nothing moved sideways.
        Assert.Equal(new Vector2(0, 0.5f), Assert.Single(reported));
    }
}
