using System.Collections;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Timing;

namespace Cardinal.Engine.Scenes;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. Life cycle, in order: <see cref="Awake"/>
/// (once, when the object is first active), <see cref="OnEnable"/>, <see cref="Start"/> (once,
/// before the first update), then each frame <see cref="FixedUpdate"/> (per fixed step),
/// <see cref="Update"/> and <see cref="LateUpdate"/>; <see cref="OnDisable"/> when switched off
/// and <see cref="OnDestroy"/> once at the end. An exception thrown by any of them is logged
/// and the frame goes on.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    /// <summary>A behaviour component.</summary>
    protected Component()
    {
    }

    // The engine's own drawn and grouping kinds say what they are.
    private protected Component(ComponentRole role) => Role = role;

    /// <summary>What the drawing walk needs to know of this component.</summary>
    internal ComponentRole Role { get; }
    private bool _isLive; // enable calls made and disable owed

    /// <summary>The object this component sits on.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} has not been added to an object.");

    internal GameObject? GameObjectOrNull => _gameObject;

    /// <summary>Tells the scene that a setting deciding drawing order or hits changed.</summary>
    internal void NoteLayoutChanged() => _gameObject?.Scene.NoteLayoutChanged();

    /// <summary>
    /// True for the kinds whose presence and switch decide what is drawn and hit (graphics, canvases, groups, masks).
    /// Behaviours switch themselves on and off all the time, and that must not make hit tests walk the scene again.
    /// </summary>
    internal virtual bool DecidesLayout => false;

    private void NoteLiveChanged()
    {
        if (DecidesLayout) NoteLayoutChanged();
    }

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The scene of the object.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>The scene's clock.</summary>
    public GameClock Clock => Scene.Clock;

    /// <summary>The object's name, or the type name for a component not yet placed.</summary>
    public string SafeName => _gameObject?.Name ?? GetType().Name;

    /// <summary>The component's own switch.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            NoteLiveChanged();
            RefreshLifecycle();
        }
    }

    /// <summary>True when enabled on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _isLive;

    /// <summary>True once the component or its object has been destroyed (or is pending destruction at the end of the frame).</summary>
    public bool IsDestroyed => _destroyed || _destroyPending || (_gameObject?.IsDestroyed ?? false);

    // Set when the destroy calls have run; IsDestroyed is already true while destruction is pending.
    private bool _destroyed;
    private bool _destroyPending;

    internal bool IsDestroyedNow => _destroyed;

    internal void MarkDestroyPending()
    {
        _destroyPending = true;
        NoteLiveChanged();
    }

    /// <summary>True when the frame loop should call this component's per-frame methods.</summary>
    internal bool IsUpdating => _isLive && IsStarted && !IsDestroyed;

    internal bool IsAwake { get; private set; }

    /// <summary>True while the component waits in the scene's list of held wakes.</summary>
    internal bool IsWakeDeferred { get; set; }

    internal bool IsStarted { get; set; }

    internal int RegistrationOrder { get; set; }

    internal void Bind(GameObject gameObject) => _gameObject = gameObject;

    /// <summary>Called once when the component first finds itself on an active object.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the component's first update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called once per frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called once per fixed step of game time.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called once per frame after every update, routine and tween.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called each time the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the application goes to the background (true) or comes back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called on a copy made by <see cref="Scene.Instantiate"/> after its fields were copied and remapped.</summary>
    protected internal virtual void OnCloned(Component original) { }

    /// <summary>Starts a routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (IsDestroyed || _gameObject is null || _gameObject.IsDestroyed)
            throw new InvalidOperationException($"Cannot start a routine on destroyed {GetType().Name} of '{SafeName}'.");
        if (!_gameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on {GetType().Name}: '{SafeName}' is inactive.");
        return Scene.Routines.Start(this, body);
    }

    /// <summary>Stops one routine of this component (null is ignored).</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines() => Scene.Routines.StopOwnedBy(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, as a routine of this component.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(After(Wait.Seconds(seconds), action));

    private static IEnumerator After(Wait wait, Action action)
    {
        yield return wait;
        action();
    }

    internal void RefreshLifecycle()
    {
        if (_destroyed || _gameObject is null) return;
        if (_gameObject.Scene.IsWakingDeferred)
        {
            _gameObject.Scene.DeferWake(this);
            return;
        }
        var active = _gameObject.ActiveInHierarchy;
        if (active && !IsAwake)
        {
            IsAwake = true;
            Call(LifecycleCall.Awake);
        }
        var shouldBeLive = active && _enabled && !_destroyed;
        if (shouldBeLive == _isLive) return;
        _isLive = shouldBeLive;
        NoteLiveChanged();
        if (shouldBeLive && !IsStarted) _gameObject.Scene.NoteMayStart();
        Call(shouldBeLive ? LifecycleCall.OnEnable : LifecycleCall.OnDisable);
    }

    /// <summary>Clears the engine's bookkeeping copied from the original, so the copy starts its own life.</summary>
    internal void ResetForClone()
    {
        _gameObject = null;
        _isLive = false;
        _destroyed = false;
        _destroyPending = false;
        IsAwake = false;
        IsStarted = false;
        IsWakeDeferred = false;
    }

    internal void DestroyNow()
    {
        if (_destroyed) return;
        if (_isLive)
        {
            _isLive = false;
            NoteLiveChanged();
            Call(LifecycleCall.OnDisable);
        }
        _destroyed = true;
        Scene.Routines.StopOwnedBy(this);
        if (IsAwake) Call(LifecycleCall.OnDestroy);
    }

    /// <summary>The per-frame calls this component's type overrides.</summary>
    internal FrameStages Stages { get; private set; }

    internal void FindStages() => Stages = FrameStagesOf.For(GetType());

    // The per-frame calls go through these rather than Guard, so the frame loop makes no delegate per call.
    internal void CallFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception exception) { LogFailure("FixedUpdate", exception); }
    }

    internal void CallUpdate()
    {
        try { Update(); }
        catch (Exception exception) { LogFailure("Update", exception); }
    }

    internal void CallLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception exception) { LogFailure("LateUpdate", exception); }
    }

    // The life-cycle calls, guarded as Guard does but without making a delegate for each: a copied card wakes a dozen.
    internal enum LifecycleCall { Awake, OnEnable, Start, OnDisable, OnDestroy }

    internal void Call(LifecycleCall call)
    {
        try
        {
            switch (call)
            {
                case LifecycleCall.Awake: Awake(); break;
                case LifecycleCall.OnEnable: OnEnable(); break;
                case LifecycleCall.Start: Start(); break;
                case LifecycleCall.OnDisable: OnDisable(); break;
                case LifecycleCall.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception exception)
        {
            LogFailure(call.ToString(), exception);
        }
    }

    /// <summary>A field-by-field copy of this component, for <see cref="Scene.Instantiate"/>.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    private void LogFailure(string stage, Exception exception) =>
        Log.Error($"{GetType().Name}.{stage} on '{SafeName}' failed", exception);

    internal void Guard(string stage, Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            LogFailure(stage, exception);
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} on '{SafeName}'";
}
