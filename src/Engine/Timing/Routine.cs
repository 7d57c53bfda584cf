using System.Collections;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Timing;

/// <summary>
/// A resumable routine: a C# iterator stepped once per frame by the scene, owned by a
/// component and stopped with it. A routine may yield null (next frame), a <see cref="Wait"/>,
/// an <see cref="IWait"/>, another <see cref="Routine"/> (resume when it ends) or a nested
/// iterator (run inline). Yielding a routine is itself a wait, so routines compose.
/// </summary>
public sealed class Routine : IWait
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingOn;
    private WaitStart _waitStart;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>The component whose life bounds this routine.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine ends, is stopped or its owner goes away.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <inheritdoc />
    public bool KeepWaiting => IsRunning;

    /// <summary>Stops the routine; it will not be stepped again.</summary>
    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        _waitingOn = null;
    }

    /// <summary>Runs the routine until its next pause. Exceptions end the routine and are logged.</summary>
    internal void Step(GameClock clock)
    {
        if (!IsRunning) return;
        if (_waitingOn is not null)
        {
            bool over;
            try
            {
                over = IsWaitOver(clock);
            }
            catch (Exception exception)
            {
                // A wait's condition is the routine's own code: its failure ends the routine, not the frame.
                Fail("waiting", exception);
                return;
            }
            if (!over) return;
        }
        _waitingOn = null;

        // A routine that keeps yielding nested iterators must still come up for air.
        for (var guard = 0; guard < 10_000 && IsRunning; guard++)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Fail("stepping", exception);
                return;
            }
            if (!IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    Stop();
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other when ReferenceEquals(other, this):
                    Fail("stepping", new InvalidOperationException("A routine cannot wait for itself: it would never resume."));
                    return;
                default:
                    _waitingOn = top.Current ?? Wait.NextFrame;
                    _waitStart = WaitStart.Of(clock);
                    return;
            }
        }
    }

    private void Fail(string stage, Exception exception)
    {
        Log.Error($"Routine of {Owner.GetType().Name} on '{Owner.SafeName}' failed while {stage}", exception);
        Stop();
    }

    private bool IsWaitOver(GameClock clock) => _waitingOn switch
    {
        Wait wait => wait.IsOver(clock, _waitStart),
        IWait custom => clock.FrameCount > _waitStart.Frame && !custom.KeepWaiting,
        _ => clock.FrameCount > _waitStart.Frame,
    };
}
