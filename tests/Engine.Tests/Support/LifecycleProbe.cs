using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Tests.Support;

/// <summary>Writes "Tag.Stage" to its journal at every life-cycle call.</summary>
internal sealed class LifecycleProbe : Component
{
    public Journal Journal { get; set; } = new();
    public string Tag { get; set; } = "";
    public bool RecordFrames { get; set; } = true;

    /// <summary>Run after Start is recorded (what a Start does to other objects).</summary>
    public Action? AtStart { get; set; }

    /// <summary>Run after each fixed step is recorded.</summary>
    public Action? AtFixedUpdate { get; set; }

    /// <summary>Run after each update is recorded.</summary>
    public Action? AtUpdate { get; set; }

    /// <summary>Run after Awake is recorded.</summary>
    public Action? AtAwake { get; set; }

    protected internal override void Awake()
    {
        Journal.Add($"{Tag}.Awake");
        AtAwake?.Invoke();
    }
    protected internal override void OnEnable() => Journal.Add($"{Tag}.OnEnable");
    protected internal override void Start()
    {
        Journal.Add($"{Tag}.Start");
        AtStart?.Invoke();
    }

    protected internal override void FixedUpdate()
    {
        if (RecordFrames) Journal.Add($"{Tag}.FixedUpdate");
        AtFixedUpdate?.Invoke();
    }

    protected internal override void Update()
    {
        if (RecordFrames) Journal.Add($"{Tag}.Update");
        AtUpdate?.Invoke();
    }

    protected internal override void LateUpdate() { if (RecordFrames) Journal.Add($"{Tag}.LateUpdate"); }
    protected internal override void OnDisable() => Journal.Add($"{Tag}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Tag}.OnDestroy");
}
