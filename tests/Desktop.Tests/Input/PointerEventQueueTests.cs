/*
 * Feeds recorded pointer events through a PointerEventQueue into a headless scene and checks which
 * buttons are clicked. The constructor places two buttons whose listeners append their names to
 * _clicks. Each test adds records and then calls Frame, which drains them into the scene's input
 * and runs one frame. xUnit builds a new instance per test, so host, queue and click list start
 * afresh.
 */
using System.Numerics;
using Cardinal.Engine.Desktop.Input;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Input;
using Cardinal.Engine.UI;

namespace Cardinal.Desktop.Tests.Input;

public sealed class PointerEventQueueTests
{
    private readonly HeadlessHost _host = new();
    private readonly PointerEventQueue _queue = new();
    private readonly List<string> _clicks = [];

    public PointerEventQueueTests()
    {
        // At this size one canvas unit is one pixel, so the button at x = -300 has its centre at
        // pixel 960 - 300 = 660, the number At uses.
        _host.Scene.Viewport.Resize(1920, 1080);
        foreach (var (name, x) in new[] { ("left", -300f), ("right", 300f) })
        {
            var o = _host.Scene.CreateObject(name);
            o.Transform.LocalPosition = new Vector3(x, 0, 0);
            o.Transform.Size = new Vector2(200, 100);
            o.AddComponent<Image>();
            o.AddComponent<Button>().OnClick.AddListener(() => _clicks.Add(name));
        }
    }

    // Window pixels of the two buttons' centres on a 1920x1080 window (canvas origin at its middle, y down).
    private static PointerRecord At(PointerEventKind kind, string button) => new(kind, button == "left" ? 660 : 1260, 540);

    private void Frame(bool accept = true)
    {
        // Draining comes first because the frame that follows is what turns the input into clicks.
        _queue.Drain(_host.Scene.Input, accept);
        _host.RunFrames(1);
    }

    [Fact]
    public void Presses_and_releases_within_one_frame_all_reach_the_scene_in_order()
    {
        _queue.Add(At(PointerEventKind.Press, "left"));
        _queue.Add(At(PointerEventKind.Release, "left"));
        _queue.Add(At(PointerEventKind.Move, "right"));
        _queue.Add(At(PointerEventKind.Press, "right"));
        _queue.Add(At(PointerEventKind.Release, "right"));
        _queue.Add(At(PointerEventKind.Press, "left"));
        _queue.Add(At(PointerEventKind.Release, "left"));
        Frame();

        Assert.Equal(["left", "right", "left"], _clicks);
        Assert.False(_queue.IsHeld);
        Assert.False(_host.Scene.Input.IsPointerHeld);
    }

    [Fact]
    public void A_press_held_over_frames_clicks_where_it_is_released_and_a_press_elsewhere_then_dragged_off_does_not()
    {
        _queue.Add(At(PointerEventKind.Press, "left"));
        Frame();
        Assert.True(_host.Scene.Input.IsPointerHeld);
        _queue.Add(At(PointerEventKind.Release, "left"));
        Frame();
        _queue.Add(At(PointerEventKind.Press, "left"));
        // Pressed on the left button and released on the right one: neither is clicked, so the
        // list keeps only the earlier click.
        _queue.Add(At(PointerEventKind.Release, "right"));
        Frame();

        Assert.Equal(["left"], _clicks);
    }

    [Fact]
    public void A_press_refused_drops_its_click_but_a_release_always_ends_a_held_button()
    {
        _queue.Add(At(PointerEventKind.Press, "left"));
        _queue.Add(At(PointerEventKind.Release, "left"));
        Frame(accept: false);
        Assert.Empty(_clicks);

        _queue.Add(At(PointerEventKind.Press, "right"));
        Frame();
        _queue.Add(At(PointerEventKind.Release, "right"));
        // The press was accepted a frame earlier, so its release must get through even now;
        // otherwise the scene would go on believing the pointer is held.
        Frame(accept: false);
        Assert.Equal(["right"], _clicks);
        Assert.False(_host.Scene.Input.IsPointerHeld);
    }
}
