using System.Collections;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Timing;

/// <summary>Steps every running routine of a scene once per frame, in the order they were started.</summary>
internal sealed class RoutineRunner(GameClock clock)
{
    private readonly List<Routine> _routines = [];

    public int Count => _routines.Count(r => r.IsRunning);

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        routine.Step(clock); // the first step runs at once, up to the first pause
        return routine;
    }

    public void StepAll()
    {
        // Routines started during this pass took their first step already; they wait for the next frame.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsRunning) routine.Step(clock);
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    public void StopOwnedBy(Component owner)
    {
        foreach (var routine in _routines)
            if (routine.Owner == owner) routine.Stop();
    }

    public void StopOwnedBy(GameObject gameObject)
    {
        foreach (var routine in _routines)
            if (routine.Owner.GameObjectOrNull == gameObject) routine.Stop();
    }

    public void StopAll()
    {
        foreach (var routine in _routines) routine.Stop();
        _routines.Clear();
    }
}
