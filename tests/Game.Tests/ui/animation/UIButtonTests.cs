/*
 * Checks how a UIButton scales its object while pressed and after release, on a headless host
 * stepped frame by frame. Constructing the test class loads a scene whose builder stores the two
 * button components that the tests drive and read. Sizes are compared after exact frame counts, so
 * the expected numbers follow from the frame length.
 */
using System.Numerics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Input;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Frondel;

namespace Cardinal.Game.Tests.UI.Animation;

public sealed class UIButtonTests
{
    /// <summary>
    /// Initializers run in textual order, so the static context is entered before the host is
    /// created.
    /// </summary>
    private readonly StaticContext _statics = StaticContext.Enter();
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private UIButton _swell = null!;
    private Button _button = null!;

    public UIButtonTests()
    {
        _host.Scene.Load(new Builder(this));
    }

    private Vector3 Size => _swell.Transform.LocalScale;

    [Fact]
    public void Released_after_a_tenth_of_a_second_it_jumps_to_the_large_size_and_shrinks_back_over_a_fifth()
    {
        Assert.Equal(new Vector2(1.05f, 1.05f), _swell.largeSize);

        _host.PointerDown(Vector2.Zero);
        Assert.Equal(PointerState.Down, _swell.pState);
        _host.RunFrames(4); // held for 0.1 s: halfway grown
        // Growth is linear over 0.2 s: 4 × 0.02 / 0.2 = 0.4 of the extra 0.05, giving 1.02.
        Assert.Equal(1.02f, Size.X, 4);

        _host.PointerUp(Vector2.Zero);
        Assert.Equal(PointerState.Up, _swell.pState);
        // Release skips the rest of the growth; z is 0 once the animation has written the scale.
        VectorAssert.Near(new Vector3(1.05f, 1.05f, 0f), Size);
        _host.RunFrames(5); // 0.1 s of the shrink
        Assert.Equal(1.025f, Size.X, 4);
        _host.RunFrames(4);
        Assert.True(Size.X > 1f, $"Shrunk too early: {Size}.");
        _host.RunFrames(2);
        Assert.Equal(new Vector3(1f, 1f, 0f), Size);
    }

    [Fact]
    public void The_grow_follows_the_frame_time_not_the_fixed_step()
    {
        _host.FrameSeconds = 0.05f;

        _host.PointerDown(Vector2.Zero);
        _host.RunFrames(1);

        // One 0.05 s frame is a quarter of 0.2 s, adding 0.0125; a 0.02 s step would give 1.005.
        Assert.Equal(1.0125f, Size.X, 4);
    }

    [Theory]
    [InlineData("animation switched off")]
    [InlineData("button not interactable")]
    [InlineData("group not interactable")]
    public void A_button_that_cannot_animate_keeps_its_size(string reason)
    {
        switch (reason)
        {
            case "animation switched off": _swell.canAnimate = false; break;
            case "button not interactable": _button.Interactable = false; break;
            // The group sits on the parent, so this case covers a block inherited from above.
            default: _swell.GameObject.Parent!.AddComponent<CanvasGroup>().Interactable = false; break;
        }

        _swell.OnPointerDown(new PointerEventData());
        _host.RunFrames(5);
        _swell.OnPointerUp(new PointerEventData());
        _host.RunFrames(5);

        // A z still at 1 shows the scale was never written, since animating sets it to 0.
        Assert.Equal(Vector3.One, Size);
        Assert.Equal(PointerState.None, _swell.pState);
    }

    private sealed class Builder(UIButtonTests test) : ISceneBuilder
    {
        public void Build(Scene scene)
        {
            var root = scene.CreateObject("Root");
            var button = root.CreateChild("Button");
            button.AddComponent<Image>();
            test._button = button.AddComponent<Button>();
            test._swell = button.AddComponent<UIButton>();
        }
    }
}
