/*
 * Checks the animations that move a page as a whole: fade, scale, rotate and slide, all driven by
 * the page's animator. Page.Show applies the start values at once, and each frame then advances
 * the sequence by a fixed 0.02 s up to an end step. Page.Hide runs the hide animations, if there
 * are any, and switches the page off after them. Tests count frames with PageRig and read alpha,
 * scale, rotation or position off the rig.
 */
using Cardinal.Engine.Scenes;
using UISystem;

namespace Cardinal.Game.Tests.UI.Animation;

public sealed class PageAnimationTests
{
    /// <summary>
    /// Pairs the way to add an animation with the way to read its effect, so one theory can cover
    /// all kinds by name. The delegates keep no state and work only on the page or rig they are
    /// given.
    /// </summary>
    private static readonly Dictionary<string, (Action<GameObject> Add, Func<PageRig, float> Read)> Kinds = new()
    {
        ["fade"] = (page => Set(page.AddComponent<UIFade>(), f => { f.initialAlpha = 0.2f; f.targetAlpha = 1f; }), rig => rig.Group.Alpha),
        ["fade eased"] = (page => Set(page.AddComponent<UIFade>(), f => f.animationCurve = AnimationCurve.EaseInOut()), rig => rig.Group.Alpha),
        ["scale"] = (page => Set(page.AddComponent<UIScale>(), s => { s.initScale = new(0.5f, 0.5f, 1f); s.finalScale = new(1.5f, 1.5f, 1f); }),
            rig => rig.Content.Transform.LocalScale.X),
        ["rotate"] = (page => Set(page.AddComponent<UIRotate>(), r => r.finalRotation = 90f), rig => rig.Content.Transform.LocalRotation),
        ["slide"] = (page => Set(page.AddComponent<UISlide>(), s => { s.initPos = new(-100f, 0f, 0f); s.finalPos = new(100f, 40f, 0f); }),
            rig => rig.Content.Transform.AnchoredPosition.X),
    };

    /// <summary>
    /// Five frames are a quarter of the 0.4 s show: the fade reaches 0.2 + 0.25 × 0.8 = 0.4 and the
    /// slide −100 + 0.25 × 200 = −50. The eased fade is at 0.15625 because its curve starts slowly.
    /// </summary>
    [Theory]
    [InlineData("fade", 0.2f, 0.4f, 1f)]
    [InlineData("fade eased", 0f, 0.15625f, 1f)]
    [InlineData("scale", 0.5f, 0.75f, 1.5f)]
    [InlineData("rotate", 0f, 22.5f, 90f)]
    [InlineData("slide", -100f, -50f, 100f)]
    public void Show_moves_each_page_animation_along_its_curve_one_fixed_step_per_frame(string kind, float atShow, float afterFiveFrames, float atEnd)
    {
        var rig = PageRig.Build((_, page) => Kinds[kind].Add(page));
        rig.Animator.animationTime = 0.4f;

        rig.Page.Show();
        Assert.True(rig.IsDrawn);
        Assert.Equal(atShow, Kinds[kind].Read(rig), 3);
        rig.Frames(5); // 0.1 s of a 0.4 s show
        Assert.Equal(afterFiveFrames, Kinds[kind].Read(rig), 3);
        rig.Frames(25);
        Assert.Equal(atEnd, Kinds[kind].Read(rig), 3);
    }

    [Fact]
    public void Page_animations_advance_by_the_fixed_step_however_long_a_frame_lasts()
    {
        var rig = PageRig.Build((_, page) => Kinds["slide"].Add(page));
        // Five such frames last 0.5 s, enough to finish the slide if it followed real time. It
        // still stands at a quarter, so progress depends on the number of frames.
        rig.Host.FrameSeconds = 0.1f;

        rig.Page.Show();
        rig.Frames(5);

        Assert.Equal(-50f, rig.Content.Transform.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_zero_length_show_lands_on_the_end_values_instead_of_dividing_by_zero()
    {
        var rig = PageRig.Build((_, page) => Kinds["fade"].Add(page));
        rig.Animator.animationTime = 0f;

        rig.Page.Show();
        Assert.Equal(1f, rig.Group.Alpha);
        rig.Frames(3);
        Assert.Equal(1f, rig.Group.Alpha);
    }

    /// <summary>
    /// The content of a popup is the page's second child, since the first is the overlay. A quarter
    /// of the way from 0.5 to 1 gives 0.625.
    /// </summary>
    [Fact]
    public void A_popup_animates_its_second_child_and_leaves_the_overlay_alone()
    {
        GameObject panel = null!;
        var rig = PageRig.Build((_, page) =>
        {
            panel = page.CreateChild("Panel");
            Set(page.AddComponent<UIScale>(), s => s.initScale = new(0.5f, 0.5f, 1f));
        }, popup: true);

        rig.Page.Show();
        rig.Frames(5);

        Assert.Equal(0.625f, panel.Transform.LocalScale.X, 3);
        Assert.Equal(1f, rig.Page.GameObject.GetChild(0).Transform.LocalScale.X);
    }

    /// <summary>
    /// The odd values stand for what an interrupted animation could leave behind. StartShow must
    /// clear them even when no page animation would set them.
    /// </summary>
    [Fact]
    public void Show_without_page_animations_puts_the_content_back_at_rest()
    {
        var rig = PageRig.Build();
        rig.Content.Transform.LocalScale = new(0.3f, 0.3f, 1f);
        rig.Content.Transform.LocalRotation = 45f;
        rig.Group.Alpha = 0.2f;
        rig.Group.Interactable = false;

        rig.Animator.StartShow();

        Assert.Equal(System.Numerics.Vector3.One, rig.Content.Transform.LocalScale);
        Assert.Equal(0f, rig.Content.Transform.LocalRotation);
        Assert.Equal(1f, rig.Group.Alpha);
        Assert.True(rig.Group.Interactable);
    }

    [Fact]
    public void A_hide_sequence_switches_the_page_off_after_its_end_step()
    {
        var rig = PageRig.Build((_, page) => Set(page.AddComponent<UIFade>(), f =>
        {
            f.uIAnimationType = UIAnimationType.Hide;
            f.initialAlpha = 1f;
            f.targetAlpha = 0f;
        }));
        rig.Page.Show();
        rig.Frames(2);

        rig.Page.Hide();
        rig.Frames(10);
        Assert.True(rig.IsDrawn);
        Assert.Equal(0.5f, rig.Group.Alpha, 3);

        // Half of the hide is left, which is 10 frames; the upper bound allows one more for the
        // end step.
        Assert.InRange(rig.FramesUntilHidden(), 10, 11);
        Assert.Equal(0f, rig.Group.Alpha);
        Assert.False(rig.Page.isActive);
    }

    [Fact]
    public void Hiding_again_during_a_hide_restarts_it_rather_than_switching_off_with_the_first()
    {
        var rig = PageRig.Build((_, page) => Set(page.AddComponent<UIFade>(), f =>
        {
            f.uIAnimationType = UIAnimationType.Hide;
            f.initialAlpha = 1f;
            f.targetAlpha = 0f;
        }));
        rig.Page.Show();
        rig.Page.Hide();
        rig.Frames(10);

        rig.Page.Hide();

        // Counted from the second hide, a full 20 frames must pass. Had the first sequence kept
        // running, the page would have gone after about 10.
        Assert.InRange(rig.FramesUntilHidden(), 20, 21);
    }

    /// <summary>
    /// Page sequence events repeat on each step once their time has come, unlike element events,
    /// which fire once per cycle. Callbacks attached to them must therefore bear being called many
    /// times.
    /// </summary>
    [Fact]
    public void Sequence_events_fire_on_every_step_once_due()
    {
        FiringLog atStart = null!, later = null!;
        var rig = PageRig.Build((r, page) =>
        {
            page.AddComponent<UIFade>();
            atStart = new FiringLog(r.Scene);
            later = new FiringLog(r.Scene);
            r.Animator.animationEvents = [atStart.At(0f), later.At(0.11f)];
        });

        rig.Page.Show();
        rig.Frames(30);

        // The first step and the steps at 0, 0.02, ..., 0.10 s come before the later event is due.
        Assert.Equal(7, atStart.Count - later.Count);
        Assert.True(later.Count > 10, $"The later event fired {later.Count} times.");
    }

    /// <summary>
    /// Hiding a page whose show has finished runs the show's end step once more, as if 1 s had
    /// passed. Events at 0.3 and 0.8 s therefore fire and the one at 1.5 s does not.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1)] // passed during the show
    [InlineData(0.8f, 1)] // never reached by a 0.4 s show, yet due by 1 s
    [InlineData(1.5f, 0)]
    public void Hiding_after_a_finished_show_runs_the_show_end_step_again_and_fires_events_due_by_one_second(float eventTime, int firedByHide)
    {
        FiringLog log = null!;
        var rig = PageRig.Build((r, page) =>
        {
            Set(page.AddComponent<UIScale>(), s => s.initScale = new(0.5f, 0.5f, 1f));
            log = new FiringLog(r.Scene);
            r.Animator.animationEvents = [log.At(eventTime)];
        });
        rig.Page.Show();
        rig.Frames(60);
        // Moved off its end value on purpose, so that a return to 1 can only come from the end
        // step.
        rig.Content.Transform.LocalScale = new(0.3f, 0.3f, 1f);
        // The event at 0.3 s has already fired during the show, so only firings after this point
        // are counted.
        var before = log.Count;

        rig.Page.Hide();

        Assert.Equal(System.Numerics.Vector3.One, rig.Content.Transform.LocalScale);
        Assert.Equal(firedByHide, log.Count - before);

        // The stop forgets the finished show, so a second hide has nothing to end.
        rig.Content.Transform.LocalScale = new(0.3f, 0.3f, 1f);
        rig.Page.Hide();
        Assert.Equal(0.3f, rig.Content.Transform.LocalScale.X);
        Assert.Equal(firedByHide, log.Count - before);
    }

    /// <summary>
    /// No frame runs between the hide and the checks, so the page must go off within the call
    /// itself, even though it has a hide fade that would otherwise take time.
    /// </summary>
    [Fact]
    public void A_page_whose_object_is_inactive_is_shown_and_hidden_at_once()
    {
        var rig = PageRig.Build((_, page) => Set(page.AddComponent<UIFade>(), f => f.uIAnimationType = UIAnimationType.Hide));
        rig.Page.Show();
        rig.Page.GameObject.SetActive(false);

        rig.Page.Hide();

        Assert.False(rig.IsDrawn);
        Assert.Equal(1f, rig.Group.Alpha);
    }

    /// <summary>
    /// Returns the component, so adding and configuring it fits into one expression.
    /// </summary>
    private static T Set<T>(T component, Action<T> set)
    {
        set(component);
        return component;
    }
}
