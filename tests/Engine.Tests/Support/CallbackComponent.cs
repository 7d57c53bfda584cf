using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Tests.Support;

/// <summary>A component whose calls run whatever the test gives it.</summary>
internal sealed class CallbackComponent : Component
{
    public Action? OnAwake { get; set; }
    public Action? OnUpdate { get; set; }
    public Action? OnDestroyed { get; set; }

    protected internal override void Awake() => OnAwake?.Invoke();
    protected internal override void Update() => OnUpdate?.Invoke();
    protected internal override void OnDestroy() => OnDestroyed?.Invoke();
}
