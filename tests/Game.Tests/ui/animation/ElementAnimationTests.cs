/*
 * Checks the animations that sit on single elements of a page: scale, sprite, traverse, key frame
 * and fade. PageRig.Build makes a page and runs a callback that adds the elements; Page.Show and
 * Page.Hide then start and stop them through the page's animator. Time moves only through
 * rig.Frames, 0.02 s per frame, so expected values can be worked out from frame counts. FiringLog
 * notes the frame of each event, which lets the tests check timing as well as totals.
 */
using System.Numerics;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Cardinal.Game.Tests.UI.Animation;

public sealed class ElementAnimationTests
{
    [Fact]
    public void A_continuous_animation_repeats_after_its_cycle_delay_and_fires_each_event_once_per_cycle()
    {
        // Filled in by the callback, which runs inside Build, so they are set by the time the page
        // is shown.
        FiringLog atStart = null!, midway = null!;
        Scale pulse = null!;
        var rig = PageRig.Build((r, _) =>
        {
            atStart = new FiringLog(r.Scene);
            midway = new FiringLog(r.Scene);
            pulse = r.AddElement<Scale>("Pulse", s =>
            {
                s.cycleType = AnimationCycleType.Continuous;
                s.duration = 0.4f;
                s.cycleDelay = 1f;
                s.finalScale = new(2f, 2f, 1f);
                // The time 0.21 lies between the steps at 0.20 and 0.22, so rounding cannot shift
                // the step on which the event falls due.
                s.animationEvents = [atStart.At(0f), midway.At(0.21f)];
            });
        });

        rig.Page.Show();
        // 300 frames are 6 s. With a period of about 1.4 s, that is room for five cycle starts but
        // not for a sixth.
        rig.Frames(300);

        Assert.Equal(5, atStart.Count);
        // The first firing comes from the start step, a frame before the zero delay is over.
        var cycleStarts = atStart.Frames.Skip(1).ToList();
        var periods = cycleStarts.Zip(cycleStarts.Skip(1), (a, b) => b - a).Distinct().ToList();
        // Single after Distinct demands that all gaps have the same length, so a drift of even one
        // frame between cycles fails here.
        var period = Assert.Single(periods);
        Assert.InRange(period * 0.02f, 1.4f, 1.4201f); // duration + cycle delay, to a step
        Assert.Equal(period + 1, cycleStarts[0] - atStart.Frames[0]);
        Assert.Equal(5, midway.Count);
        // Five starts enclose four gaps, and each must hold exactly one midway event. The fifth
        // midway event comes after the last start and is covered by the total above.
        for (var i = 0; i < 4; i++)
            Assert.Single(midway.Frames, f => f > atStart.Frames[i] && f < atStart.Frames[i + 1]);

        rig.Page.Hide();
        // 200 frames are 4 s, more than two full cycles, so a routine that survived the hide would
        // have fired again.
        rig.Frames(200);
        Assert.Equal(5, atStart.Count);
        Assert.False(pulse.isAnimationRunning);
        // Stopping leaves the element at its final scale, not at wherever the cycle happened to
        // be.
        Assert.Equal(new Vector3(2f, 2f, 1f), pulse.Transform.LocalScale);
    }

    [Fact]
    public void Starting_an_element_again_replaces_its_routine_so_a_stop_still_stops_it()
    {
        FiringLog log = null!;
        Scale pulse = null!;
        var rig = PageRig.Build((r, _) =>
        {
            log = new FiringLog(r.Scene);
            pulse = r.AddElement<Scale>("Pulse", s =>
            {
                s.cycleType = AnimationCycleType.Continuous;
                s.duration = 0.1f;
                s.animationEvents = [log.At(0f)];
            });
        });
        rig.Page.Show();
        // The page has already started this element, so this is a second start. If the first
        // routine were left running beside the new one, StopAnimate would end only one of them and
        // the count would keep rising.
        pulse.StartAnimate();

        pulse.StopAnimate();
        var fired = log.Count;
        rig.Frames(50);

        Assert.Equal(fired, log.Count);
    }

    /// <summary>
    /// The two cases switch off the element itself or its parent, and both must keep it from
    /// starting. The scale must stay at 1, which shows that not even the starting scale of 0.5 was
    /// applied. The second element proves that the page did start its animations.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_element_under_an_inactive_object_does_not_start(bool switchOffItself)
    {
        Scale hidden = null!, shown = null!;
        GameObject group = null!;
        var rig = PageRig.Build((r, _) =>
        {
            group = r.Content.CreateChild("Group");
            hidden = r.AddElement<Scale>("Hidden", s => s.fromScale = new(0.5f, 0.5f, 1f), group);
            shown = r.AddElement<Scale>("Shown", s => s.fromScale = new(0.5f, 0.5f, 1f));
        });
        (switchOffItself ? hidden.GameObject : group).SetActive(false);

        rig.Page.Show();
        rig.Frames(3);

        Assert.Null(hidden.animationRoutine);
        Assert.False(hidden.isAnimationRunning);
        Assert.Equal(Vector3.One, hidden.Transform.LocalScale);
        Assert.True(shown.isAnimationRunning);
    }

    [Fact]
    public void A_sprite_animation_shows_the_next_picture_at_every_step()
    {
        // The sprites share one texture and are told apart by their position in this array.
        Sprite[] sprites = [new("a", Texture.White), new("b", Texture.White), new("c", Texture.White)];
        SpriteAnimation flip = null!;
        var rig = PageRig.Build((r, _) => flip = r.AddElement<SpriteAnimation>("Flip", s => s.sprites = sprites));
        var image = flip.GameObject.GetComponent<Image>()!;

        rig.Page.Show();
        var seen = new List<int>();
        for (var frame = 0; frame < 5; frame++)
        {
            rig.Frames(1);
            seen.Add(Array.IndexOf(sprites, image.Sprite));
        }

        // The first sample is taken after one frame and is already the second picture; after the
        // third, the sequence wraps round to the first.
        Assert.Equal([1, 2, 0, 1, 2], seen);
    }

    [Fact]
    public void A_traverse_visits_its_points_in_order_and_returns_from_the_last_to_the_first()
    {
        Vector3[] points = [new(0f, 0f, 0f), new(100f, 0f, 0f), new(100f, 100f, 0f)];
        Traverse walker = null!;
        var rig = PageRig.Build((r, _) => walker = r.AddElement<Traverse>("Walker", t =>
        {
            t.traversePoint = [.. points];
            t.duration = 0.1f;
            t.cycleType = AnimationCycleType.Continuous;
        }));

        rig.Page.Show();
        var reached = new List<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            rig.Frames(1);
            var at = walker.Transform.AnchoredPosition;
            var index = Array.FindIndex(points, p => Vector2.Distance(new Vector2(p.X, p.Y), at) < 0.01f);
            // A point is noted only when it differs from the last one noted, so a walker resting
            // on a point for several frames counts once. Frames between points give index −1 and
            // are skipped.
            if (index >= 0 && (reached.Count == 0 || reached[^1] != index)) reached.Add(index);
        }

        // Point 0 is not first in the list because the walker has already left it when the first
        // frame has run.
        Assert.Equal([1, 2, 0, 1, 2, 0], reached.Take(6));
    }

    [Fact]
    public void Key_frames_start_at_the_first_pose_move_towards_the_next_and_stop_at_the_last()
    {
        KeyFrameAnimation dance = null!;
        var rig = PageRig.Build((r, _) => dance = r.AddElement<KeyFrameAnimation>("Dance", k =>
        {
            k.cycleType = AnimationCycleType.Continuous;
            // Far longer than any segment seen below, so the halfway pose after 0.1 s shows that
            // this duration does not set the pace.
            k.duration = 10f;
            k.keyFrames =
            [
                new KeyFrame { Position = new(0f, 0f, 0f), Scale = Vector3.One, Rotation = 0f, time = 0.2f },
                // Its own time is not used: every segment lasts the first key frame's time.
                new KeyFrame { Position = new(100f, 50f, 0f), Scale = new(2f, 2f, 1f), Rotation = 90f, time = 5f },
                new KeyFrame { Position = new(200f, 0f, 0f), Scale = new(3f, 3f, 1f), Rotation = 30f, time = 0.2f },
            ];
        }));
        var element = dance.Transform;
        element.AnchoredPosition = new(-10f, -10f);

        rig.Page.Show();
        // The element was moved to (−10, −10) beforehand, so this shows that Show itself applies
        // the first pose, before any frame runs.
        VectorAssert.Near(Vector2.Zero, element.AnchoredPosition);
        rig.Frames(5); // 0.1 s into the first 0.2 s segment
        VectorAssert.Near(new Vector2(50f, 25f), element.AnchoredPosition, 1e-3f);
        VectorAssert.Near(new Vector3(1.5f, 1.5f, 1f), element.LocalScale, 1e-4f);
        Assert.Equal(45f, element.LocalRotation, 3);
        rig.Frames(14); // past the end of the first segment and into the second
        var at = element.AnchoredPosition;
        // Had the second key frame's 5 s been used, X would have gained only about 4 by now and
        // stayed below 110.
        Assert.InRange(at.X, 110f, 190f);
        // The line from (100, 50) to (200, 0) falls by half of what X gains; at X = 150, for
        // example, Y is 25.
        Assert.Equal(50f - (at.X - 100f) / 2f, at.Y, 2); // on the way from the second pose to the third

        rig.Page.Hide();
        // Hiding in mid-segment jumps to the last pose, although a continuous animation would have
        // gone on to repeat.
        VectorAssert.Near(new Vector2(200f, 0f), element.AnchoredPosition);
        VectorAssert.Near(new Vector3(3f, 3f, 1f), element.LocalScale);
        Assert.Equal(30f, element.LocalRotation);
    }

    /// <summary>
    /// Record adds the current pose, and RecordOnIndex writes it over the key frame at index,
    /// keeping that frame's time and curve. An angle of −90 is stored as 270. An index past the
    /// last key frame throws and names the index in its message.
    /// </summary>
    [Fact]
    public void Recording_takes_the_pose_with_a_positive_angle_and_overwriting_keeps_the_timing()
    {
        KeyFrameAnimation dance = null!;
        PageRig.Build((r, _) => dance = r.AddElement<KeyFrameAnimation>("Dance"));
        var curve = AnimationCurve.EaseInOut();
        dance.keyFrames = [new KeyFrame { time = 0.3f, curve = curve }];
        dance.Transform.AnchoredPosition = new(10f, 20f);
        dance.Transform.LocalScale = new(2f, 2f, 1f);
        dance.Transform.LocalRotation = -90f;

        dance.Record();
        dance.index = 0;
        dance.RecordOnIndex();

        Assert.All(dance.keyFrames, k =>
        {
            Assert.Equal(new Vector3(10f, 20f, 0f), k.Position);
            Assert.Equal(new Vector3(2f, 2f, 1f), k.Scale);
            Assert.Equal(270f, k.Rotation);
        });
        Assert.Equal(0.3f, dance.keyFrames[0].time);
        Assert.Same(curve, dance.keyFrames[0].curve);
        dance.index = 2;
        var error = Assert.Throws<InvalidOperationException>(dance.RecordOnIndex);
        Assert.Contains("index 2", error.Message);
    }

    /// <summary>
    /// Each element lacks what it needs: a traverse with one point, no sprites, no key frames, and
    /// a fade with zero duration. A failure inside a running animation is looked for in the log,
    /// since the test could not otherwise see it.
    /// </summary>
    [Fact]
    public void Element_animations_with_nothing_to_act_on_run_without_failing()
    {
        Traverse walker = null!;
        SpriteAnimation flip = null!;
        KeyFrameAnimation dance = null!;
        Fade zero = null!;
        var rig = PageRig.Build((r, _) =>
        {
            walker = r.AddElement<Traverse>("Walker", t => t.traversePoint = [new(5f, 5f, 0f)]);
            flip = r.AddElement<SpriteAnimation>("Flip");
            dance = r.AddElement<KeyFrameAnimation>("Dance");
            zero = r.AddElement<Fade>("Zero", f => f.duration = 0f);
        });
        var errors = new List<string>();
        string[] names = ["'Walker'", "'Flip'", "'Dance'", "'Zero'"];
        void Sink(Cardinal.Engine.Diagnostics.LogEntry e)
        {
            // The log is shared by the whole process, so only errors that quote one of these
            // element names count. The lock guards the list in case entries arrive from other
            // threads.
            if (e.Level == Cardinal.Engine.Diagnostics.LogLevel.Error && names.Any(e.Message.Contains))
                lock (errors) errors.Add(e.Message);
        }
        Cardinal.Engine.Diagnostics.Log.AddSink(Sink);
        try
        {
            rig.Page.Show();
            rig.Frames(30);
            rig.Page.Hide();
        }
        finally
        {
            Cardinal.Engine.Diagnostics.Log.RemoveSink(Sink);
        }

        Assert.Empty(errors);
        // The zero-length fade must land on its end value rather than on the result of a division
        // by zero.
        Assert.Equal(1f, zero.GameObject.GetComponent<Image>()!.Alpha);
    }

    [Fact]
    public void A_copied_page_drives_its_own_elements_and_events()
    {
        FiringLog log = null!;
        Scale pulse = null!;
        var rig = PageRig.Build((r, _) =>
        {
            log = new FiringLog(r.Scene);
            pulse = r.AddElement<Scale>("Pulse", s =>
            {
                s.cycleType = AnimationCycleType.Continuous;
                s.animationEvents = [log.At(0f)];
            });
        });

        // The copy must point to its own element and hold its own event objects. If it shared
        // them, showing the copy would start the original's animation or mark its events as
        // called.
        var copy = rig.Scene.Instantiate(rig.Page.GameObject);
        var copyAnimator = copy.GetComponent<UIAnimator>()!;
        var copyPulse = Assert.Single(copyAnimator.showAnimatableUI);
        Assert.NotSame(pulse, copyPulse);
        copy.GetComponent<BaseUI>()!.Show();
        rig.Frames(5);

        Assert.True(copyPulse.isAnimationRunning);
        Assert.False(pulse.isAnimationRunning);
        Assert.NotSame(pulse.animationEvents[0], copyPulse.animationEvents[0]);
        Assert.True(copyPulse.animationEvents[0].isCalled);
        Assert.False(pulse.animationEvents[0].isCalled);
        Assert.Equal(0, log.Count); // listeners stay with the original
    }
}
