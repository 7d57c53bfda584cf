/*
 * Checks that destroyed objects leave the scene's per-frame lists and that their teardown calls
 * come in the right order. Each test notes Scene.ListCounts or clears the journal once things have
 * settled, destroys something, and runs a frame, since the sweep happens within a frame and not
 * inside Destroy. Probes write their callbacks to the shared journal, which shows who was called
 * and in what order.
 */
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tests.Support;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Tests.Scenes;

/// <summary>
/// What is destroyed leaves every list of the scene's frame, whatever mix a round of destruction holds (the scene
/// sweeps only the lists that round can touch), and what stays keeps its place in them.
/// </summary>
public class DestroySweepTests
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly Journal _journal = new();
    private Scene Scene => _host.Scene;

    private LifecycleProbe Probe(GameObject on, string tag) => on.AddComponent(new LifecycleProbe { Journal = _journal, Tag = tag });

    public static TheoryData<string> Mixes => ["started picture", "asleep picture", "started probe", "asleep probe", "all four"];

    [Theory]
    [MemberData(nameof(Mixes))]
    public void A_round_of_destruction_empties_every_list_of_what_it_destroys(string mix)
    {
        var keeper = Probe(Scene.CreateObject("Keeper"), "K");
        var asleep = Scene.CreateObject("Asleep");
        asleep.SetActive(false);
        _host.RunFrames(1);
        // Taken after a frame so that the keeper has already started. Otherwise its own start
        // would change the unstarted count and the later comparison would fail.
        var before = Scene.ListCounts;

        var doomed = new List<GameObject>();
        if (mix is "started picture" or "all four") doomed.Add(WithPicture(Scene.CreateObject("Picture")));
        // Created under an inactive parent, this one never wakes or starts, so it is destroyed
        // from the unstarted state.
        if (mix is "asleep picture" or "all four") doomed.Add(WithPicture(asleep.CreateChild("Picture")));
        if (mix is "started probe" or "all four") doomed.Add(WithProbe(Scene.CreateObject("Probe")));
        if (mix is "asleep probe" or "all four") doomed.Add(WithProbe(asleep.CreateChild("Probe")));
        // Lets the objects outside the sleeping parent start before they are destroyed.
        _host.RunFrames(1);
        foreach (var o in doomed) Scene.Destroy(o);
        _host.RunFrames(1);

        Assert.Equal(before, Scene.ListCounts);
        _journal.Clear();
        _host.RunFrames(1);
        // A destroyed probe still in a stage list could add a D line here. The keeper's Start is
        // absent because it ran in the first frame.
        Assert.Equal(["K.FixedUpdate", "K.Update", "K.LateUpdate"], _journal.Lines);
        Assert.True(keeper.IsActiveAndEnabled);

        GameObject WithPicture(GameObject o)
        {
            o.AddComponent<Image>();
            return o;
        }

        GameObject WithProbe(GameObject o)
        {
            Probe(o, "D");
            return o;
        }
    }

    [Fact]
    public void What_an_OnDestroy_destroys_leaves_the_lists_in_the_next_round_of_the_same_frame()
    {
        var second = Probe(Scene.CreateObject("Second"), "B");
        var sleeper = Scene.CreateObject("Sleeper");
        sleeper.SetActive(false);
        Probe(sleeper, "S");
        var first = Scene.CreateObject("First").AddComponent(new DestroysOnDestroy { Others = [second.GameObject, sleeper] });
        _host.RunFrames(1);
        var baseline = Scene.ListCounts;

        Scene.Destroy(first.GameObject);
        _host.RunFrames(1);

        // Three components go: the destroyer, B and S. Only S had not started, so the unstarted
        // count drops by one, while each stage list loses two.
        Assert.Equal((baseline.All - 3, baseline.Unstarted - 1, baseline.Fixed - 2, baseline.Update - 2, baseline.Late - 2), Scene.ListCounts);
        Assert.Contains("B.OnDestroy", _journal.Lines);
        Assert.DoesNotContain("S.OnDestroy", _journal.Lines); // it never woke
    }

    [Fact]
    public void Destroying_a_subtree_calls_OnDestroy_deepest_last_child_first_as_before()
    {
        var root = Scene.CreateObject("Root");
        Probe(root, "R");
        var a = root.CreateChild("A");
        Probe(a, "A");
        Probe(a.CreateChild("A1"), "A1");
        Probe(root.CreateChild("B"), "B");
        _host.RunFrames(1);
        _journal.Clear();

        Scene.Destroy(root);
        _host.RunFrames(1);

        // The tree read parent first is R, A, A1, B, and teardown runs through it backwards: B,
        // A1, A, R. Lines ending in Update are filtered out so that only teardown is compared.
        Assert.Equal(["B.OnDisable", "B.OnDestroy", "A1.OnDisable", "A1.OnDestroy", "A.OnDisable", "A.OnDestroy", "R.OnDisable", "R.OnDestroy"],
            _journal.Lines.Where(l => !l.EndsWith("Update", StringComparison.Ordinal)));
    }

    private sealed class DestroysOnDestroy : Component
    {
        public List<GameObject> Others = [];

        protected internal override void OnDestroy()
        {
            foreach (var o in Others) Scene.Destroy(o);
        }
    }
}
