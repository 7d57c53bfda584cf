/*
 * Checks tweens from start to finish: their easing curves, exact landing, delay, killing, time
 * scale and callbacks. Each case gets a new host whose scene updates the tweens as RunFrames steps
 * through frames of 0.02 s. Most tests make a card, start a tween on it, and look at the card just
 * before and just after the frame in which the tween is due. Landing is compared without a
 * tolerance, because a finished tween must leave its target at the very value asked for.
 */
using System.Numerics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tweens;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Tests.Tweens;

public class TweenTests
{
    // 0.5 s at 50 frames a second: the tween is due in its 25th frame.
    private const float Duration = 0.5f;
    /// <summary>
    /// Follows from Duration and the host's frame length, 0.5 / 0.02 = 25; change all three
    /// together.
    /// </summary>
    private const int DueFrame = 25;
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);

    private GameObject Card()
    {
        var card = _host.Scene.CreateObject("Card");
        // X starts away from the targets used below, so a tween that does nothing cannot seem to
        // have landed, and Y is not zero, so a tween of X that disturbs it is noticed.
        card.Transform.LocalPosition = new Vector3(0.7f, 0.3f, 0);
        return card;
    }

    /// <summary>
    /// Built from the enum, so a newly added ease is covered by both theories without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_lands_exactly_on_target_at_its_duration_and_completes_once(Ease ease)
    {
        var card = Card();
        var completions = 0;
        // 0.7 → 0.1 is a pair where a + (b - a) misses b by a rounding step.
        var tween = card.Transform.MoveLocalXTo(0.1f, Duration).SetEase(ease).OnComplete(() => completions++);

        // One frame short of the end: eases that overshoot may already have passed the target, so
        // the test looks at the tween's state and not at the position.
        _host.RunFrames(DueFrame - 1);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);

        _host.RunFrames(1);
        Assert.Equal(0.1f, card.Transform.LocalPosition.X);
        Assert.Equal(0.3f, card.Transform.LocalPosition.Y);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        _host.RunFrames(10);
        Assert.Equal(1, completions);
        // A finished tween must also leave the scene's collection, or the list would grow with
        // each one played.
        Assert.Equal(0, _host.Scene.Tweens.Count);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Five decimals are enough for the curve alone; the exact landing is checked on a running
        // tween in the test above.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// Worked values at the given t: InQuint is 0.5^5 = 0.03125 and OutQuint is 1 - 0.03125.
    /// OutCirc is the square root of 1 - 0.25, and InOutCubic at a quarter is 4 * 0.25^3 = 0.0625.
    /// OutBack mirrors InBack, 1 + 0.0876975.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]  // dips below the start
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]  // overshoots the end
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Named_eases_have_their_usual_shape(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    /// <summary>
    /// Each name must have an arm in the switch below; an unknown one throws.
    /// </summary>
    public static TheoryData<string> Kinds => ["move", "move x", "move local", "scale", "rotate", "fade", "colour", "fill", "group fade"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_tween_lands_exactly_on_its_target(string kind)
    {
        var card = Card();
        var image = card.AddComponent<Image>();
        // The starting values differ from the 0.1 that the tweens aim for, so the check made one
        // frame early can fail as it should.
        image.Alpha = 0.3f;
        image.FillAmount = 0.3f;
        var group = card.AddComponent<CanvasGroup>();
        group.Alpha = 0.3f;
        var colour = new Color(0.1f, 0.7f, 0.3f, 0.9f);
        // Only the chosen arm is evaluated, so a single tween is started in each case. The
        // comparisons are exact, and a rotation to -7.77 must read back as -7.77 and not as
        // 352.23.
        Func<bool> landed = kind switch
        {
            "move" => Run(card.Transform.MoveTo(new Vector3(0.1f, -7.77f, 0), Duration), () => card.Transform.Position == new Vector3(0.1f, -7.77f, 0)),
            "move x" => Run(card.Transform.MoveXTo(0.1f, Duration), () => card.Transform.Position.X == 0.1f),
            "move local" => Run(card.Transform.MoveLocalTo(new Vector3(0.1f, -7.77f, 2), Duration), () => card.Transform.LocalPosition == new Vector3(0.1f, -7.77f, 2)),
            "scale" => Run(card.Transform.ScaleTo(0.1f, Duration), () => card.Transform.LocalScale == new Vector3(0.1f)),
            "rotate" => Run(card.Transform.RotateTo(-7.77f, Duration), () => card.Transform.Rotation == -7.77f),
            "fade" => Run(image.FadeTo(0.1f, Duration), () => image.Alpha == 0.1f),
            "colour" => Run(image.ColorTo(colour, Duration), () => image.Color == colour),
            "fill" => Run(image.FillTo(0.1f, Duration), () => image.FillAmount == 0.1f),
            "group fade" => Run(group.FadeTo(0.1f, Duration), () => group.Alpha == 0.1f),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        _host.RunFrames(DueFrame - 1);
        Assert.False(landed());
        _host.RunFrames(1);
        Assert.True(landed());

        // The tween is already running once it has been passed as an argument; this only lets an
        // arm start it and supply its check in one expression.
        static Func<bool> Run(Tween tween, Func<bool> check) => check;
    }

    [Fact]
    public void A_rotation_with_an_overshooting_ease_overshoots_before_it_settles()
    {
        var card = Card();
        card.Transform.RotateTo(90, Duration).SetEase(Ease.OutBack);
        var highest = 0f;
        for (var i = 0; i < DueFrame; i++)
        {
            _host.RunFrames(1);
            // Sampled after every frame, since the peak lies somewhere before the end. Halfway
            // through, OutBack stands at about 1.088, or 98 degrees of 90, which leaves room above
            // the limit of 95.
            highest = MathF.Max(highest, card.Transform.Rotation);
        }
        Assert.True(highest > 95, $"peaked at {highest}");
        Assert.Equal(90, card.Transform.Rotation);
    }

    [Fact]
    public void A_rotation_goes_the_short_way_round()
    {
        var card = Card();
        card.Transform.LocalRotation = 350;
        card.Transform.RotateTo(10, Duration).SetEase(Ease.Linear);
        // Integer division gives 12 frames, so progress is 12 / 25 = 0.48. The short way covers 20
        // degrees through 360 and stands at about 359.6; the long way back would be near 187.
        _host.RunFrames(DueFrame / 2);
        Assert.InRange(card.Transform.Rotation, 355, 365);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_begins()
    {
        var card = Card();
        // Due 0.2 s + 0.5 s after it was made: in frame 35.
        var tween = card.Transform.MoveLocalXTo(100, Duration).SetDelay(0.2f).SetEase(Ease.Linear);
        _host.RunFrames(5);
        card.Transform.LocalPosition = new Vector3(50, 0, 0); // moved during the delay
        // Ten frames make up the 0.2 s of delay, so X must still be where it was put by hand.
        _host.RunFrames(5);
        Assert.Equal(50, card.Transform.LocalPosition.X);
        Assert.True(tween.IsActive);

        // Stops at the first frame in which the tween is no longer active, so the frame count
        // below is the frame it ended in: 10 of delay and 25 of movement.
        _host.RunUntil(() => !tween.IsActive, 100);
        Assert.Equal(35, _host.Scene.Clock.FrameCount);
        Assert.Equal(100, card.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_a_tween_where_it_is_or_jumps_to_the_end_and_completes(bool complete)
    {
        var card = Card();
        var completions = 0;
        var tween = card.Transform.MoveLocalXTo(100, Duration).SetEase(Ease.Linear).OnComplete(() => completions++);
        _host.RunFrames(10);
        var midway = card.Transform.LocalPosition.X;

        tween.Kill(complete);
        // The second call must do nothing; with complete set, it would otherwise raise the
        // completion count to 2.
        tween.Kill(complete);
        // Goes well past frame 25, when a tween that was still alive would have moved the card and
        // completed.
        _host.RunFrames(30);

        Assert.False(tween.IsActive);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.Equal(complete ? 100 : midway, card.Transform.LocalPosition.X);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_objects_tweens()
    {
        // Both cards have the same name and sit at the same place, so only the identity of the
        // object can tell their tweens apart.
        var a = Card();
        var b = Card();
        a.Transform.MoveLocalXTo(100, Duration);
        a.Transform.ScaleTo(2, Duration);
        var other = b.Transform.MoveLocalXTo(100, Duration);
        Assert.Equal(2, a.Transform.KillTweens());
        Assert.False(_host.Scene.Tweens.IsTweening(a));
        Assert.True(other.IsActive);
    }

    [Fact]
    public void Destroying_the_target_kills_its_tweens_without_completing_them()
    {
        var card = Card();
        var completions = 0;
        var applied = 0;
        var tween = _host.Scene.Tweens.Start(card, Duration, null, _ => applied++).OnComplete(() => completions++);
        _host.RunFrames(5);
        // Taken from the run itself, so the test does not depend on how often the callback is
        // applied in five frames, only on it not being called again.
        var before = applied;

        _host.Scene.Destroy(card);
        _host.RunFrames(30);

        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(before, applied);
        Assert.Equal(0, _host.Scene.Tweens.Count);
    }

    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(true, 100f)]
    public void Under_a_time_scale_of_zero_only_real_time_tweens_run(bool realTime, float expectedX)
    {
        var card = Card();
        // Set before the tween is made; at a time scale of zero the game-time tween must leave X
        // at exactly this value.
        card.Transform.LocalPosition = new Vector3(0.3f, 0, 0);
        _host.Scene.Clock.TimeScale = 0;
        card.Transform.MoveLocalXTo(100, Duration).SetRealTime(realTime);
        _host.RunFrames(DueFrame);
        Assert.Equal(expectedX, card.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_failing_completion_callback_is_logged_and_the_others_still_run()
    {
        using var log = new Support.LogCapture();
        var card = Card();
        var second = false;
        // Callbacks add up instead of replacing one another, and the one that throws comes first
        // so that the second shows the rest are still called.
        card.Transform.MoveLocalXTo(1, 0.1f).OnComplete(() => throw new Support.TestFailure("callback")).OnComplete(() => second = true);
        var later = card.Transform.ScaleTo(2, 0.2f);
        // The first tween is due in frame 5 and the other in frame 10, so the second one has to
        // outlive the failure.
        _host.RunFrames(20);
        Assert.Single(log.Errors);
        Assert.True(second);
        Assert.True(later.IsComplete);
    }
}
