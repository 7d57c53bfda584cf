using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tests.Support;

namespace Cardinal.Engine.Tests.Scenes;

/// <summary>
/// Start runs before a component's first fixed step and update, even when the component comes to life in the
/// middle of a frame: while another starts, during a fixed step, or after the frame's last chance to start; and the
/// frame's stages call what was there when they began, while objects come and go during them.
/// </summary>
public class FramePassTests
{
    // One fixed step per frame, so each frame's lines are Start?, FixedUpdate, Update, LateUpdate.
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly Journal _journal = new();

    private LifecycleProbe Probe(GameObject on, string tag, bool frames = true) =>
        on.AddComponent(new LifecycleProbe { Journal = _journal, Tag = tag, RecordFrames = frames });

    [Fact]
    public void A_component_created_by_another_s_Start_starts_and_updates_in_the_same_frame()
    {
        var creator = Probe(_host.Scene.CreateObject("Creator"), "A", frames: false);
        creator.AtStart = () => Probe(_host.Scene.CreateObject("Created"), "B");
        _journal.Clear();

        _host.RunFrames(1);

        Assert.Equal(["A.Start", "B.Awake", "B.OnEnable", "B.Start", "B.Update", "B.LateUpdate"], _journal.Lines);
    }

    [Theory]
    // Made before the activator, it was already passed over as asleep: it starts at the frame's second chance.
    [InlineData(true, new[] { "A.Start", "C.Awake", "C.OnEnable", "C.Start", "C.Update", "C.LateUpdate" })]
    // Made after, it is still ahead in the same pass and starts in time for the fixed step.
    [InlineData(false, new[] { "A.Start", "C.Awake", "C.OnEnable", "C.Start", "C.FixedUpdate", "C.Update", "C.LateUpdate" })]
    public void An_object_activated_by_another_s_Start_starts_before_its_first_update(bool sleeperFirst, string[] expected)
    {
        GameObject? sleeper = null;
        void MakeSleeper()
        {
            sleeper = _host.Scene.CreateObject("Sleeper");
            sleeper.SetActive(false);
            Probe(sleeper, "C");
        }
        if (sleeperFirst) MakeSleeper();
        var activator = Probe(_host.Scene.CreateObject("Activator"), "A", frames: false);
        if (!sleeperFirst) MakeSleeper();
        activator.AtStart = () => sleeper!.SetActive(true);
        _journal.Clear();

        _host.RunFrames(1);

        Assert.Equal(expected, _journal.Lines);
    }

    [Fact]
    public void A_component_enabled_during_a_fixed_step_starts_before_that_frame_s_update()
    {
        var late = Probe(_host.Scene.CreateObject("Late"), "X");
        late.Enabled = false;
        var enabler = Probe(_host.Scene.CreateObject("Enabler"), "E", frames: false);
        enabler.AtFixedUpdate = () => late.Enabled = true;
        _journal.Clear();

        _host.RunFrames(1);

        Assert.Equal(["E.Start", "X.OnEnable", "X.Start", "X.Update", "X.LateUpdate"], _journal.Lines);
    }

    [Fact]
    public void A_component_enabled_after_the_frame_s_starts_starts_first_thing_next_frame()
    {
        var late = Probe(_host.Scene.CreateObject("Late"), "X");
        late.Enabled = false;
        var enabler = Probe(_host.Scene.CreateObject("Enabler"), "E", frames: false);
        enabler.AtUpdate = () => late.Enabled = true;
        _host.RunFrames(1);
        _journal.Clear();

        _host.RunFrames(1);

        Assert.Equal(["X.Start", "X.FixedUpdate", "X.Update", "X.LateUpdate"], _journal.Lines);
    }

    [Fact]
    public void A_page_switched_on_after_many_idle_frames_starts_its_components_once_each()
    {
        var page = _host.Scene.CreateObject("Page");
        page.SetActive(false);
        for (var i = 0; i < 3; i++) Probe(page.CreateChild($"Row{i}"), $"R{i}", frames: false);
        _host.RunFrames(5);
        Assert.Empty(_journal.Lines);

        page.SetActive(true);
        _host.RunFrames(3);
        page.SetActive(false);
        page.SetActive(true);
        _host.RunFrames(2);

        Assert.Equal(["R0.Start", "R1.Start", "R2.Start"], _journal.Of("R").Where(l => l.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_component_moved_out_from_under_a_hidden_parent_starts_before_its_first_update()
    {
        var hidden = _host.Scene.CreateObject("Hidden");
        hidden.SetActive(false);
        var moved = hidden.CreateChild("Moved");
        Probe(moved, "M");
        _host.RunFrames(3);
        Assert.Empty(_journal.Lines);

        moved.SetParent(null);
        _host.RunFrames(1);

        Assert.Equal(["M.Awake", "M.OnEnable", "M.Start", "M.FixedUpdate", "M.Update", "M.LateUpdate"], _journal.Lines);
    }

    [Fact]
    public void What_an_update_creates_and_destroys_changes_the_stages_from_the_next_frame_on()
    {
        var doomed = Probe(_host.Scene.CreateObject("Doomed"), "B");
        var maker = Probe(_host.Scene.CreateObject("Maker"), "A", frames: false);
        Probe(_host.Scene.CreateObject("Bystander"), "C");
        _host.RunFrames(1);
        var made = false;
        maker.AtUpdate = () =>
        {
            if (made) return;
            made = true;
            _host.Scene.Destroy(doomed.GameObject);
            Probe(_host.Scene.CreateObject("Made"), "D");
        };
        _journal.Clear();

        _host.RunFrames(2);

        Assert.Equal(
        [
            "B.FixedUpdate", "C.FixedUpdate", "B.Update", "D.Awake", "D.OnEnable", "C.Update", "C.LateUpdate", "B.OnDisable", "B.OnDestroy",
            "D.Start", "C.FixedUpdate", "D.FixedUpdate", "C.Update", "D.Update", "C.LateUpdate", "D.LateUpdate",
        ], _journal.Lines);
    }
}
