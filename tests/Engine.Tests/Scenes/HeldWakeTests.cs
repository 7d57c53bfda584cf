using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tests.Support;

namespace Cardinal.Engine.Tests.Scenes;

/// <summary>
/// Components made while waking is held (a builder, a copy) wake once each, in the order made, when the outermost
/// hold ends; a copy of a template whose own wake is still held is a component of its own, held and woken too.
/// </summary>
public class HeldWakeTests
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    [Fact]
    public void Copies_made_while_the_builder_holds_the_template_s_wake_each_wake_once_after_the_build()
    {
        _host.Load(new Builder(scene =>
        {
            var template = scene.CreateObject("Template");
            template.AddComponent(new LifecycleProbe { Journal = _journal, Tag = "T", RecordFrames = false });
            scene.Instantiate(template).GetComponent<LifecycleProbe>()!.Tag = "C1";
            scene.Instantiate(template).GetComponent<LifecycleProbe>()!.Tag = "C2";
            Assert.Empty(_journal.Lines);
        }));

        Assert.Equal(["T.Awake", "T.OnEnable", "C1.Awake", "C1.OnEnable", "C2.Awake", "C2.OnEnable"], _journal.Lines);
    }

    [Fact]
    public void A_hold_opened_by_an_Awake_wakes_its_own_components_and_none_twice()
    {
        var scene = _host.Scene;
        using (scene.DeferWaking())
        {
            var maker = scene.CreateObject("Maker").AddComponent(new LifecycleProbe { Journal = _journal, Tag = "M", RecordFrames = false });
            maker.AtAwake = () =>
            {
                using (scene.DeferWaking())
                    scene.CreateObject("Made").AddComponent(new LifecycleProbe { Journal = _journal, Tag = "N", RecordFrames = false });
                _journal.Add("hold ended");
            };
            scene.CreateObject("Other").AddComponent(new LifecycleProbe { Journal = _journal, Tag = "O", RecordFrames = false });
        }

        Assert.Equal(["M.Awake", "N.Awake", "N.OnEnable", "hold ended", "M.OnEnable", "O.Awake", "O.OnEnable"], _journal.Lines);
    }

    private sealed class Builder(Action<Scene> build) : ISceneBuilder
    {
        public void Build(Scene scene) => build(scene);
    }
}
