using Cardinal.Engine.UI;

namespace UISystem;

/// <summary>Callbacks an animation fires once its clock reaches <see cref="time"/>.</summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the animation at which the event is due.</summary>
    public float time;

    /// <summary>The callbacks to run.</summary>
    public UIEvent Event = new();

    /// <summary>True once an element animation fired the event in its current cycle.</summary>
    public bool isCalled;

    /// <summary>An event due at 0 s with no callbacks.</summary>
    public AnimationEvent() { }

    /// <summary>An event due at <paramref name="time"/> seconds, with an optional first callback.</summary>
    public AnimationEvent(float time, Action? listener = null)
    {
        this.time = time;
        if (listener is not null) Event.AddListener(listener);
    }

    /// <summary>A copy due at the same time with no callbacks and not yet called (callbacks belong to the original).</summary>
    public AnimationEvent CopyWithoutListeners() => new(time);
}
