using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>Base of components that exist once: <see cref="Instance"/> is the one made last.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The instance, set when the component is created.</summary>
    public static T? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }
    private static readonly ContextStatic<T?> _instanceSlot = new(default(T));

    /// <inheritdoc/>
    protected override void Awake() => Instance = (T)this;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
