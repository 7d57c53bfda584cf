using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>A list of listeners called in the order added; a failing listener is logged and the rest still run.</summary>
public sealed class UIEvent : IFreshOnClone
{
    private readonly List<Action> _listeners = [];

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Calls every listener.</summary>
    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Log.Error("A UI event listener failed", exception);
            }
        }
    }

    object IFreshOnClone.CreateFresh() => new UIEvent();
}
