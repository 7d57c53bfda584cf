using Cardinal.Engine.Diagnostics;

namespace Cardinal.Engine.Threading;

/// <summary>
/// Hands work from other threads (HTTP completions, network callbacks, provider callbacks)
/// to the main thread. Any thread may <see cref="Post"/>; the frame loop calls
/// <see cref="RunPending"/> once per frame on the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _gate = new();
    private List<Action> _pending = [];
    // Double-buffered so a frame's batch runs outside the lock and posting stays cheap.
    private List<Action> _running = [];
    private bool _isRunning;
    // Set under the lock by a post and cleared under it by the swap: most frames have nothing queued, and seeing that
    // takes no lock. A post that races a frame's look is run next frame, as one that came just after the swap would be.
    private volatile bool _hasPending;

    /// <summary>Number of actions waiting for the next <see cref="RunPending"/>.</summary>
    public int PendingCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    /// <summary>Queues an action to run on the main thread at the next <see cref="RunPending"/>. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
        {
            _pending.Add(action);
            _hasPending = true;
        }
    }

    /// <summary>
    /// Runs every action queued before this call, in posting order, and returns how many ran.
    /// Actions posted meanwhile wait for the next call; an action that throws is logged and
    /// the rest still run.
    /// </summary>
    public int RunPending()
    {
        if (_isRunning)
            throw new InvalidOperationException(
                "MainThreadQueue.RunPending was called from inside a queued action; it runs once per frame from the frame loop.");

        if (!_hasPending) return 0;
        lock (_gate)
        {
            (_pending, _running) = (_running, _pending);
            _hasPending = false;
        }
        if (_running.Count == 0) return 0;

        _isRunning = true;
        var count = _running.Count;
        try
        {
            foreach (var action in _running)
            {
                try { action(); }
                catch (Exception e) { Log.Error("A main-thread action queued from another thread failed.", e); }
            }
        }
        finally
        {
            _running.Clear();
            _isRunning = false;
        }
        return count;
    }
}
