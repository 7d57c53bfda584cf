/*
 * Checks how a scene is built by an ISceneBuilder and rebuilt by Restart. The builders and the
 * component they add write to one shared Journal, so a single list comparison proves both what ran
 * and in which order. Load builds at once, while Restart only asks for a rebuild that happens when
 * RunFrames reaches the end of a frame.
 */
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tests.Support;

namespace Cardinal.Engine.Tests.Scenes;

public class SceneLoadTests
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);

    /// <summary>Wires a reference after adding the component, as a scene builder does.</summary>
    private sealed class WiringBuilder(Journal journal) : ISceneBuilder
    {
        public static int Builds; // a static survives restarts, as the game expects of its statics

        public void Build(Scene scene)
        {
            Interlocked.Increment(ref Builds);
            var panel = scene.CreateObject("Panel");
            var label = scene.CreateObject("Label");
            // Were Awake run inside AddComponent, the journal would open with "awake sees
            // nothing", because Target is set only afterwards.
            var reader = panel.AddComponent(new ReferenceReader { Journal = journal });
            journal.Add("added");
            reader.Target = label;
            journal.Add("wired");
        }
    }

    private sealed class ReferenceReader : Component
    {
        public Journal Journal { get; set; } = new();
        public GameObject? Target { get; set; }
        protected internal override void Awake() => Journal.Add($"awake sees {Target?.Name ?? "nothing"}");
        protected internal override void OnDestroy() => Journal.Add("destroyed");
    }

    [Fact]
    public void Load_holds_awake_back_until_the_builder_has_wired_every_field()
    {
        var journal = new Journal();
        _host.Scene.Load(new WiringBuilder(journal));
        Assert.Equal(["added", "wired", "awake sees Label"], journal.Lines);
    }

    [Fact]
    public void Restart_rebuilds_the_scene_at_the_end_of_the_frame_and_statics_survive()
    {
        var journal = new Journal();
        var restarted = 0;
        _host.Scene.Restarted += () => restarted++;
        _host.Scene.Load(new WiringBuilder(journal));
        // Read after Load, so the first build is already counted and only the restart can raise
        // it.
        var before = WiringBuilder.Builds;
        var oldPanel = _host.Scene.Find("Panel")!;
        var routineOwner = oldPanel.AddComponent<RoutineHost>();
        routineOwner.StartRoutine(Forever());
        // Drops the lines of the first build, leaving just what the restart writes.
        journal.Clear();

        _host.Scene.Restart();
        Assert.Same(oldPanel, _host.Scene.Find("Panel")); // nothing happens until the frame ends
        _host.RunFrames(1);

        Assert.Equal(["destroyed", "added", "wired", "awake sees Label"], journal.Lines);
        Assert.True(oldPanel.IsDestroyed);
        Assert.NotSame(oldPanel, _host.Scene.Find("Panel"));
        // Panel and Label again; four roots would mean the old pair had stayed.
        Assert.Equal(2, _host.Scene.Roots.Count);
        // Forever never ends by itself, so zero shows that the restart stopped it.
        Assert.Equal(0, _host.Scene.RunningRoutineCount);
        Assert.True(WiringBuilder.Builds > before);
        Assert.Equal(1, restarted);

        static System.Collections.IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void Restart_without_a_builder_fails_loudly()
    {
        var error = Assert.Throws<InvalidOperationException>(() => _host.Scene.Restart());
        Assert.Contains("builder", error.Message);
    }

    [Fact]
    public void A_builder_that_throws_on_restart_is_logged_and_the_loop_goes_on()
    {
        using var log = new LogCapture();
        var builds = 0;
        _host.Scene.Load(new DelegateBuilder(scene =>
        {
            // Load is build 1 and passes; the restart is build 2 and throws before it creates
            // Root, which is why no roots remain.
            if (++builds == 2) throw new TestFailure("second build");
            scene.CreateObject("Root");
        }));
        _host.Scene.Restart();
        // The first frame ends in the failed rebuild, the second shows that frames still run.
        _host.RunFrames(2);
        Assert.Single(log.Errors);
        Assert.Empty(_host.Scene.Roots);
    }

    private sealed class DelegateBuilder(Action<Scene> build) : ISceneBuilder
    {
        public void Build(Scene scene) => build(scene);
    }
}
