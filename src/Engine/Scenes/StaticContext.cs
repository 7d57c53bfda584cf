namespace Cardinal.Engine.Scenes;

/// <summary>
/// One set of the values a game keeps in static fields (its singletons, mode flags, the state that
/// must outlive a scene restart). A process has one, and the game runs in it; a test enters a fresh
/// one, which then follows its code across awaits and threads, so several games can run side by
/// side in one process without seeing each other's statics.
/// </summary>
public sealed class StaticContext
{
    private static readonly StaticContext Process = new();
    private static readonly AsyncLocal<StaticContext?> Flow = new();
    private static int _slotCount;

    private readonly Lock _gate = new();
    private object?[] _values = [];
    private bool[] _written = [];

    /// <summary>The context of the calling code: the one it entered, or the process's.</summary>
    public static StaticContext Current => Flow.Value ?? Process;

    /// <summary>
    /// Gives the calling code, and everything it goes on to do, a fresh context of its own, unless it
    /// already has one (a second scene of the same test then shares the first's statics, as a restarted
    /// scene does); returns the context now current.
    /// </summary>
    /// <remarks>Entering inside an async method does not outlive that method: enter where the work begins (a test's constructor).</remarks>
    public static StaticContext Enter()
    {
        if (Flow.Value is { } own) return own;
        var context = new StaticContext();
        Flow.Value = context;
        return context;
    }

    internal static int NewSlot() => Interlocked.Increment(ref _slotCount) - 1;

    internal bool TryRead(int slot, out object? value)
    {
        lock (_gate)
        {
            if (slot < _written.Length && _written[slot])
            {
                value = _values[slot];
                return true;
            }
        }
        value = null;
        return false;
    }

    internal void Write(int slot, object? value)
    {
        lock (_gate)
        {
            if (slot >= _values.Length)
            {
                var size = Math.Max(slot + 1, _values.Length * 2);
                Array.Resize(ref _values, size);
                Array.Resize(ref _written, size);
            }
            _values[slot] = value;
            _written[slot] = true;
        }
    }
}
