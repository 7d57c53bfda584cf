/*
 * Checks the order and number of calls a component receives from being added to being destroyed.
 * Adding to an active object wakes it at once, Start waits for a frame, and destruction marks the
 * target immediately but makes its calls at the end of the frame. Tests change the scene directly
 * or from within a callback, run frames on the headless host, and compare the journal the probes
 * wrote. The shared host's frame of 0.02 seconds gives one fixed step per frame, which keeps the
 * expected lines countable.
 */
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tests.Support;

namespace Cardinal.Engine.Tests.Scenes;

public class LifecycleTests
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly Journal _journal = new();

    /// <summary>
    /// Journal and tag are set before AddComponent because that call may already run Awake and
    /// OnEnable, which write to them. Passing false for frames keeps the per-frame update lines out
    /// of the journal.
    /// </summary>
    private LifecycleProbe Probe(GameObject on, string tag, bool frames = true) =>
        on.AddComponent(new LifecycleProbe { Journal = _journal, Tag = tag, RecordFrames = frames });

    [Fact]
    public void A_component_goes_through_its_life_in_order()
    {
        var o = _host.Scene.CreateObject("O");
        Probe(o, "P");
        Assert.Equal(["P.Awake", "P.OnEnable"], _journal.Lines);

        _host.RunFrames(2);
        o.SetActive(false);
        _host.RunFrames(1);
        o.SetActive(true);
        // Enabling takes effect at once, but destruction waits for the next frame's end. The
        // object gets no updates in that frame, so OnEnable is followed directly by OnDisable and
        // OnDestroy.
        _host.Scene.Destroy(o);
        _host.RunFrames(1);

        Assert.Equal(
        [
            "P.Awake", "P.OnEnable",
            "P.Start", "P.FixedUpdate", "P.Update", "P.LateUpdate",
            "P.FixedUpdate", "P.Update", "P.LateUpdate",
            "P.OnDisable",
            "P.OnEnable",
            "P.OnDisable", "P.OnDestroy",
        ], _journal.Lines);
    }

    /// <summary>
    /// Expected steps are game time divided by 0.02: ten frames of 0.05 make 0.5 seconds and 25
    /// steps. That is two and a half steps per frame, so the remainder must carry over to the next
    /// one. With 0.01 a step is due only every second frame, giving 5 in ten.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.05f, 10, 25)]
    [InlineData(0.01f, 10, 5)]
    [InlineData(0.1f, 3, 15)]
    public void Fixed_updates_run_once_per_fifty_hundredths_of_game_time_whatever_the_frame_rate(float frame, int frames, int expected)
    {
        var host = new HeadlessHost(frame);
        var journal = new Journal();
        host.Scene.CreateObject("O").AddComponent(new LifecycleProbe { Journal = journal, Tag = "P" });
        host.RunFrames(frames);
        Assert.Equal(expected, journal.Of("P.FixedUpdate").Count);
        Assert.Equal(frames, journal.Of("P.Update").Count);
    }

    [Fact]
    public void No_fixed_updates_run_while_game_time_is_paused()
    {
        Probe(_host.Scene.CreateObject("O"), "P");
        // A time scale of zero adds no game time, so no fixed step falls due, yet Update still
        // runs every frame.
        _host.Scene.Clock.TimeScale = 0;
        _host.RunFrames(10);
        Assert.Empty(_journal.Of("P.FixedUpdate"));
        Assert.Equal(10, _journal.Of("P.Update").Count);
    }

    [Fact]
    public void A_disabled_component_wakes_but_starts_only_once_it_is_enabled()
    {
        var probe = Probe(_host.Scene.CreateObject("O"), "P");
        // The probe was enabled when added, so it has already woken. Disabling it before the first
        // frame gives an OnDisable with no Start before it.
        probe.Enabled = false;
        _host.RunFrames(2);
        Assert.Equal(["P.Awake", "P.OnEnable", "P.OnDisable"], _journal.Lines);

        probe.Enabled = true;
        _host.RunFrames(1);
        probe.Enabled = false;
        probe.Enabled = true;
        _host.RunFrames(1);

        // Switching it off and on again after it has started must not bring a second Start or
        // Awake.
        Assert.Single(_journal.Of("P.Start"));
        Assert.Single(_journal.Of("P.Awake"));
    }

    [Fact]
    public void A_component_on_an_inactive_object_sleeps_until_the_object_is_activated()
    {
        var parent = _host.Scene.CreateObject("Parent");
        parent.SetActive(false);
        Probe(parent.CreateChild("Child"), "C");
        _host.RunFrames(2);
        Assert.Empty(_journal.Lines);

        parent.SetActive(true);
        Assert.Equal(["C.Awake", "C.OnEnable"], _journal.Lines);
    }

    [Fact]
    public void An_object_destroyed_during_update_gets_no_further_calls_and_is_gone_at_the_end_of_the_frame()
    {
        var victim = _host.Scene.CreateObject("Victim");
        var killer = _host.Scene.CreateObject("Killer").AddComponent(new CallbackComponent());
        // Added after the killer's component, so the killer updates first and the victim is
        // destroyed before its own Update, though it has already had its fixed step.
        Probe(victim, "V");
        killer.OnUpdate = () => _host.Scene.Destroy(victim);
        _journal.Clear();

        _host.RunFrames(1);

        Assert.Equal(["V.Start", "V.FixedUpdate", "V.OnDisable", "V.OnDestroy"], _journal.Lines);
        Assert.True(victim.IsDestroyed);
        Assert.DoesNotContain(victim, _host.Scene.Roots);
    }

    [Fact]
    public void Destroying_a_component_marks_it_destroyed_at_once_and_calls_it_at_the_end_of_the_frame()
    {
        var probe = Probe(_host.Scene.CreateObject("O"), "P", frames: false);
        _host.RunFrames(1);
        _journal.Clear();

        _host.Scene.Destroy(probe);
        Assert.True(probe.IsDestroyed);
        // Lookups skip the component as soon as it is marked, even though its OnDisable and
        // OnDestroy have not run yet.
        Assert.Null(probe.GameObject.GetComponent<LifecycleProbe>());
        Assert.Empty(_journal.Lines);

        _host.RunFrames(1);
        Assert.Equal(["P.OnDisable", "P.OnDestroy"], _journal.Lines);
    }

    [Fact]
    public void What_an_OnDestroy_destroys_is_destroyed_in_the_same_frame()
    {
        var first = _host.Scene.CreateObject("First");
        var second = _host.Scene.CreateObject("Second");
        var third = _host.Scene.CreateObject("Third");
        Probe(second, "S", frames: false);
        var thirdProbe = Probe(third, "T", frames: false);
        first.AddComponent(new CallbackComponent
        {
            OnDestroyed = () =>
            {
                _host.Scene.Destroy(second);
                _host.Scene.Destroy(thirdProbe);
            },
        });
        _host.RunFrames(1);
        _journal.Clear();

        _host.Scene.Destroy(first);
        _host.RunFrames(1);

        // The calls come in the reverse of the order requested: the second object was destroyed
        // before the third's probe, yet T is torn down first.
        Assert.Equal(["T.OnDisable", "T.OnDestroy", "S.OnDisable", "S.OnDestroy"], _journal.Lines);
        // Only the third object's component was destroyed, so the object itself stays as a root
        // with no components.
        Assert.Equal([third], _host.Scene.Roots);
        Assert.Empty(third.Components);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_others_and_later_frames_go_on()
    {
        using var log = new LogCapture();
        var failing = _host.Scene.CreateObject("Failing").AddComponent(new CallbackComponent { OnUpdate = () => throw new TestFailure("update") });
        Probe(_host.Scene.CreateObject("Fine"), "F");

        _host.RunFrames(3);

        Assert.Equal(3, _journal.Of("F.Update").Count);
        // One error per frame shows that the failing component is still called after it throws,
        // and is not switched off.
        Assert.Equal(3, log.Errors.Count);
        Assert.All(log.Errors, e => Assert.Contains("Update on 'Failing'", e.Message));
        Assert.True(failing.IsActiveAndEnabled);
    }

    [Fact]
    public void Components_added_while_waking_is_deferred_wake_in_the_order_added_once_the_scope_ends()
    {
        // While this scope is open, AddComponent queues the wake. Disposing it runs the queue,
        // giving each component its Awake and OnEnable before the next one's turn.
        var scope = _host.Scene.DeferWaking();
        Probe(_host.Scene.CreateObject("A"), "A", frames: false);
        Probe(_host.Scene.CreateObject("B"), "B", frames: false);
        Assert.Empty(_journal.Lines);
        scope.Dispose();
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], _journal.Lines);
    }

    [Fact]
    public void Adding_a_component_twice_or_to_a_destroyed_object_fails_loudly()
    {
        var a = _host.Scene.CreateObject("A");
        var b = _host.Scene.CreateObject("B");
        var probe = a.AddComponent<LifecycleProbe>();
        var twice = Assert.Throws<InvalidOperationException>(() => b.AddComponent(probe));
        // The message names the object that already owns the component, not the one it was being
        // added to.
        Assert.Contains("'A'", twice.Message);

        _host.Scene.Destroy(b);
        // No frame has run since Destroy, so the object must refuse components as soon as it is
        // marked.
        var destroyed = Assert.Throws<InvalidOperationException>(() => b.AddComponent<LifecycleProbe>());
        Assert.Contains("'B'", destroyed.Message);
    }
}
