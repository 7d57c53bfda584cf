using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>A list of listeners of one argument, called in the order added; a failing listener is logged and the rest still run.</summary>
public sealed class UIEvent<T> : IFreshOnClone
{
    private readonly List<Action<T>> _listeners = [];

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception exception)
            {
                Log.Error("A UI event listener failed", exception);
            }
        }
    }

    object IFreshOnClone.CreateFresh() => new UIEvent<T>();
}
