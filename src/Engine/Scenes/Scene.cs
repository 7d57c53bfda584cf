using System.Numerics;
using Cardinal.Engine.Audio;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Input;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Threading;
using Cardinal.Engine.Timing;
using Cardinal.Engine.Tweens;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Scenes;

/// <summary>
/// The one scene: its objects, clock, input, routines, tweens and resources, and the frame
/// loop that drives them. A host (the desktop window or the headless test host) calls
/// <see cref="Tick"/> once per frame and draws what <see cref="BuildDrawList"/> gives.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];
    private readonly List<Component> _components = [];
    private readonly List<GameObject> _pendingDestroy = [];
    private readonly List<Component> _pendingComponentDestroy = [];
    private readonly List<GameObject> _destroyWalk = [];
    private readonly List<GameObject> _flushWalk = [];
    // Only components that override a stage are called in it: most (pictures, texts) override none. Each list is in
    // the order of registration, joined at the end and left only after the frame, so a stage calls those that were
    // there when it began by counting them then (without copying the list every time one is added).
    private readonly List<Component> _fixedStage = [];
    private readonly List<Component> _updateStage = [];
    private readonly List<Component> _lateStage = [];
    private int _registrations;
    private double _fixedAccumulator;
    private ISceneBuilder? _builder;
    private bool _restartRequested;
    private readonly List<Component> _unstarted = [];
    private bool _mayStart; // a component waiting for its Start went live since the last start pass
    private readonly Dictionary<Type, object> _services = [];

    // A long stall must not turn into a burst of fixed steps that stalls the next frame too.
    private const int MaxFixedStepsPerFrame = 20;

    /// <summary>Creates an empty scene served by <paramref name="host"/> (headless services when null).</summary>
    public Scene(IHostServices? host = null)
    {
        Host = host ?? new HeadlessHostServices();
        Input = new InputState(Viewport);
        Routines = new RoutineRunner(Clock);
        Tweens = new TweenRunner(Clock);
        Events = new EventSystem(this);
        Audio = new AudioSystem(Host.Audio, Clock);
    }

    /// <summary>The platform services (clipboard, audio, text measuring, device facts).</summary>
    public IHostServices Host { get; }

    /// <summary>The scene's clock.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>This frame's input.</summary>
    public InputState Input { get; }

    /// <summary>Pointer routing to widgets, and the focused widget.</summary>
    public EventSystem Events { get; }

    /// <summary>The running tweens.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Sprites and sounds by name.</summary>
    public ResourceStore Resources { get; } = new();

    /// <summary>Callbacks from other threads, run once per frame on the main thread.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Mapping between window pixels and the design canvas.</summary>
    public Viewport Viewport { get; } = new();

    private readonly SceneRenderer _renderer = new();
    private readonly List<Component> _deferredWakes = [];
    private int _wakeDeferrals;

    /// <summary>Sound playback.</summary>
    public AudioSystem Audio { get; }

    internal RoutineRunner Routines { get; }

    internal List<GameObject> RootList => _roots;

    /// <summary>
    /// Counts changes to what decides drawing order and hits: the tree and its order, active flags, the graphics,
    /// canvases, groups and masks and their switches and settings, and depths. A hit test reuses its last walk of the
    /// scene while the count stays the same.
    /// </summary>
    internal long LayoutVersion { get; private set; }

    internal void NoteLayoutChanged() => LayoutVersion++;

    /// <summary>The root objects in drawing order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>True while the application is in the background.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Number of routines still running (for tests and diagnostics).</summary>
    public int RunningRoutineCount => Routines.Count;

    /// <summary>Raised after a restart has rebuilt the scene.</summary>
    public event Action? Restarted;

    /// <summary>
    /// Hands the scene's components <paramref name="service"/>, one per type (a later one replaces it). Services
    /// outlive a restart, so what the host or builder gave stays while the objects are rebuilt.
    /// </summary>
    public void Provide<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
    }

    /// <summary>The service of type <typeparamref name="T"/> given by <see cref="Provide{T}"/>, or null.</summary>
    public T? Service<T>() where T : class => _services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Creates an object at the end of <paramref name="parent"/>'s children, or as a root.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var gameObject = new GameObject(this, name);
        _roots.Add(gameObject);
        NoteLayoutChanged();
        if (parent is not null) gameObject.SetParent(parent, worldPositionStays: false);
        gameObject.RefreshActiveInHierarchy();
        return gameObject;
    }

    /// <summary>Copies a template's whole subtree under <paramref name="parent"/>; the copy's components wake as usual.</summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null) =>
        Cloner.Clone(this, template, parent);

    /// <summary>Destroys an object and its subtree at the end of this frame; its routines stop at once.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed) return;
        // Marking and stopping call no game code, so the subtree cannot change while it is walked.
        _destroyWalk.Clear();
        gameObject.AddSubtreeTo(_destroyWalk);
        foreach (var o in _destroyWalk)
        {
            o.IsDestroyed = true;
            Routines.StopOwnedBy(o);
            Tweens.KillTargetsOf(o);
        }
        _destroyWalk.Clear();
        _pendingDestroy.Add(gameObject);
    }

    /// <summary>Destroys one component at the end of this frame.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        component.MarkDestroyPending();
        Routines.StopOwnedBy(component);
        _pendingComponentDestroy.Add(component);
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the scene, active or not.</summary>
    public IEnumerable<T> FindObjectsOfType<T>() where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>The first live component of type <typeparamref name="T"/>, or null.</summary>
    public T? FindObjectOfType<T>() where T : class => FindObjectsOfType<T>().FirstOrDefault();

    /// <summary>The first object with the given name anywhere in the scene, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
            if (root.FindInSubtree(name) is { } found) return found;
        return null;
    }

    /// <summary>Builds the scene with <paramref name="builder"/>, which is kept for restarts.</summary>
    public void Load(ISceneBuilder builder)
    {
        _builder = builder;
        using (DeferWaking()) builder.Build(this);
    }

    /// <summary>Throws the scene away at the end of this frame and builds it again; static fields survive.</summary>
    public void Restart()
    {
        if (_builder is null) throw new InvalidOperationException("The scene was not loaded from a builder, so it cannot be restarted.");
        _restartRequested = true;
    }

    /// <summary>Tells the scene the application went to the background or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var c in _components.ToArray())
            if (!c.IsDestroyed && c.IsAwake) c.Guard("OnApplicationPause", () => c.OnApplicationPause(paused));
    }

    /// <summary>
    /// Runs one frame that lasted <paramref name="realSeconds"/>: input, queued callbacks,
    /// fixed steps, starts, updates, routines, tweens, late updates, then destruction and restart.
    /// </summary>
    public void Tick(float realSeconds)
    {
        Clock.Advance(realSeconds);
        Input.BeginFrame();
        MainThread.RunPending();
        Events.Process();

        // Start comes before a component's first fixed step and first update, whichever is first.
        RunStarts();
        _fixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator + 1e-9 >= Clock.FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Clock.FixedDeltaTime;
            Clock.FixedTime += Clock.FixedDeltaTime;
            steps++;
            for (int i = 0, n = _fixedStage.Count; i < n; i++)
                if (_fixedStage[i] is { IsUpdating: true } c) c.CallFixedUpdate();
        }
        if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = 0;

        RunStarts();
        for (int i = 0, n = _updateStage.Count; i < n; i++)
            if (_updateStage[i] is { IsUpdating: true } c) c.CallUpdate();

        Routines.StepAll();
        Tweens.Step();
        Audio.Step();

        for (int i = 0, n = _lateStage.Count; i < n; i++)
            if (_lateStage[i] is { IsUpdating: true } c) c.CallLateUpdate();

        FlushDestroyed();
        if (_restartRequested) RebuildNow();
    }

    // Components wait here from their registration until their Start has run (or they are destroyed).
    // A pass changes nothing unless one of them went live since the last: the scene's inactive pages keep
    // hundreds waiting, and copying them twice a frame for nothing was half the cost of a frame.
    private void RunStarts()
    {
        if (!_mayStart) return;
        _mayStart = false; // cleared first: what goes live during the pass's Starts is seen by the next pass
        if (_unstarted.Count == 0) return;
        var batch = _unstarted.ToArray();
        _unstarted.Clear();
        foreach (var c in batch)
        {
            if (c.IsDestroyedNow || c.IsStarted) continue;
            if (!c.IsActiveAndEnabled || c.IsDestroyed)
            {
                _unstarted.Add(c); // an inactive component starts when it is first enabled
                continue;
            }
            c.IsStarted = true;
            c.Call(Component.LifecycleCall.Start);
        }
    }

    /// <summary>Fills <paramref name="list"/> with what to draw this frame, back to front.</summary>
    public void BuildDrawList(DrawList list) => _renderer.Build(this, list);

    /// <summary>The top-most input target under a world point, or null.</summary>
    public Graphic? HitTest(Vector2 worldPoint) => _renderer.HitTest(this, worldPoint);

    /// <summary>
    /// Holds back Awake and OnEnable of components added until the returned scope ends, so a builder
    /// (or a copy) can finish wiring fields first; the held components then wake in the order added.
    /// </summary>
    public IDisposable DeferWaking()
    {
        _wakeDeferrals++;
        return new WakeScope(this);
    }

    internal bool IsWakingDeferred => _wakeDeferrals > 0;

    // A component's own flag says it is held, so holding a whole scene's components while it is built stays linear.
    internal void DeferWake(Component component)
    {
        if (component.IsWakeDeferred) return;
        component.IsWakeDeferred = true;
        _deferredWakes.Add(component);
    }

    private void EndDeferral()
    {
        if (--_wakeDeferrals > 0) return;
        while (_deferredWakes.Count > 0)
        {
            var batch = _deferredWakes.ToArray();
            _deferredWakes.Clear();
            foreach (var component in batch) component.IsWakeDeferred = false;
            foreach (var component in batch) component.RefreshLifecycle();
        }
    }

    private sealed class WakeScope(Scene scene) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            scene.EndDeferral();
        }
    }

    internal void Register(Component component)
    {
        component.RegistrationOrder = _registrations++;
        if (component.DecidesLayout) NoteLayoutChanged();
        component.FindStages();
        _components.Add(component);
        _unstarted.Add(component);
        if ((component.Stages & FrameStages.FixedUpdate) != 0) _fixedStage.Add(component);
        if ((component.Stages & FrameStages.Update) != 0) _updateStage.Add(component);
        if ((component.Stages & FrameStages.LateUpdate) != 0) _lateStage.Add(component);
    }

    /// <summary>How many components each of the frame's lists holds (for tests: what is destroyed leaves them all).</summary>
    internal (int All, int Unstarted, int Fixed, int Update, int Late) ListCounts =>
        (_components.Count, _unstarted.Count, _fixedStage.Count, _updateStage.Count, _lateStage.Count);

    // Called as a component that has not started becomes live: only that can give a start pass something to do.
    internal void NoteMayStart() => _mayStart = true;

    internal void StopRoutinesOf(GameObject gameObject) => Routines.StopOwnedBy(gameObject);

    private void FlushDestroyed()
    {
        while (_pendingComponentDestroy.Count > 0 || _pendingDestroy.Count > 0)
        {
            // Take the batch first: OnDestroy may destroy more, which joins the next round instead of being lost.
            var components = _pendingComponentDestroy.ToArray();
            _pendingComponentDestroy.Clear();
            var roots = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            // Only the lists that held one of the round's components are swept: most of what a frame destroys (a card's
            // pictures) never waits for its Start and has no per-frame calls, and sweeping every list cost more than
            // the destroying.
            var swept = new ListsToSweep();
            foreach (var component in components)
            {
                swept.Note(component);
                component.DestroyNow();
                component.GameObjectOrNull?.RemoveComponent(component);
            }
            foreach (var root in roots)
            {
                // Taken whole before any OnDestroy runs, deepest last in the walk and so first to go.
                _flushWalk.Clear();
                root.AddSubtreeTo(_flushWalk);
                for (var i = _flushWalk.Count - 1; i >= 0; i--)
                    foreach (var c in _flushWalk[i].ComponentList.ToArray())
                    {
                        swept.Note(c);
                        c.DestroyNow();
                    }
                _flushWalk.Clear();
                if (root.Parent is { } parent) parent.ChildList.Remove(root);
                else _roots.Remove(root);
            }
            _components.RemoveAll(c => c.IsDestroyedNow);
            NoteLayoutChanged();
            if (swept.Unstarted) _unstarted.RemoveAll(c => c.IsDestroyedNow);
            if ((swept.Stages & FrameStages.FixedUpdate) != 0) _fixedStage.RemoveAll(c => c.IsDestroyedNow);
            if ((swept.Stages & FrameStages.Update) != 0) _updateStage.RemoveAll(c => c.IsDestroyedNow);
            if ((swept.Stages & FrameStages.LateUpdate) != 0) _lateStage.RemoveAll(c => c.IsDestroyedNow);
        }
    }

    // Which of the scene's lists a round of destruction has to sweep: those that can hold one of its components.
    private struct ListsToSweep
    {
        public bool Unstarted;
        public FrameStages Stages;

        public void Note(Component component)
        {
            if (!component.IsStarted) Unstarted = true;
            Stages |= component.Stages;
        }
    }

    private void RebuildNow()
    {
        _restartRequested = false;
        foreach (var root in _roots.ToArray()) Destroy(root);
        FlushDestroyed();
        Routines.StopAll();
        Tweens.KillAll();
        Events.Reset();
        Audio.StopAll();
        _fixedAccumulator = 0;
        try
        {
            using (DeferWaking()) _builder!.Build(this);
        }
        catch (Exception exception)
        {
            Log.Error("Rebuilding the scene failed", exception);
        }
        Restarted?.Invoke();
    }
}
