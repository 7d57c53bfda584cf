using System.Numerics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Cardinal.Game.Tests.UI.Animation;

/// <summary>A screen with nothing of its own, for driving the framework's show and hide.</summary>
internal sealed class TestScreen : UISystem.Screen { }

/// <summary>A popup with nothing of its own.</summary>
internal sealed class TestPopup : Popup { }

/// <summary>
/// A headless scene with one page: "Page" (canvas, page, sequencer) over "Content" (canvas group)
/// and whatever elements a test adds under the content. Frames last the fixed step (0.02 s).
/// </summary>
internal sealed class PageRig
{
    private PageRig(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public BaseUI Page { get; private set; } = null!;

    public UIAnimator Animator { get; private set; } = null!;

    public GameObject Content { get; private set; } = null!;

    public CanvasGroup Group => Content.GetComponent<CanvasGroup>()!;

    public bool IsDrawn => Page.canvas!.Enabled;

    /// <summary>Builds the page; <paramref name="wire"/> adds page animations and elements before anything wakes. The page starts hidden.</summary>
    public static PageRig Build(Action<PageRig, GameObject>? wire = null, bool popup = false)
    {
        // Each rig's test keeps its own statics: the animation tests run beside each other.
        StaticContext.Enter();
        var rig = new PageRig(new HeadlessHost(frameSeconds: 0.02f));
        rig.Scene.Load(new BuildWith(scene =>
        {
            var page = scene.CreateObject("Page");
            page.AddComponent<Canvas>();
            rig.Page = popup ? page.AddComponent<TestPopup>() : page.AddComponent<TestScreen>();
            rig.Animator = page.AddComponent<UIAnimator>();
            var holder = popup ? page.CreateChild("Overlay") : page;
            rig.Content = holder.CreateChild("Content");
            rig.Content.AddComponent<CanvasGroup>();
            wire?.Invoke(rig, page);
        }));
        rig.Page.Disable();
        rig.Host.RunFrames(1);
        return rig;
    }

    /// <summary>Adds an element object under the content with an animation of type <typeparamref name="T"/>.</summary>
    public T AddElement<T>(string name, Action<T>? set = null, GameObject? parent = null) where T : Animatable, new()
    {
        var element = (parent ?? Content).CreateChild(name);
        element.AddComponent<Image>();
        var animation = element.AddComponent<T>();
        set?.Invoke(animation);
        return animation;
    }

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Runs frames until the page is no longer drawn; the number of frames it took.</summary>
    public int FramesUntilHidden(int bound = 500) => Host.RunUntil(() => !IsDrawn, bound, "The page switching off");

    private sealed class BuildWith(Action<Scene> build) : ISceneBuilder
    {
        public void Build(Scene scene) => build(scene);
    }
}

/// <summary>Counts an event's firings and the frames they came in.</summary>
internal sealed class FiringLog(Scene scene)
{
    public List<int> Frames { get; } = [];

    public int Count => Frames.Count;

    public AnimationEvent At(float time) => new(time, () => Frames.Add(scene.Clock.FrameCount));
}

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
