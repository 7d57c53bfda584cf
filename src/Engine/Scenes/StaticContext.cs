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
    // Until some code enters a context of its own (the game never does; tests do), every read is of the process's
    // context, and the flowing value need not be looked up: the game reads its statics many times a frame.
    private static volatile bool _anyEntered;
    // Marks a slot not yet written, so a read is one load of the array and one of the slot, without a lock.
    private static readonly object Unwritten = new();

    private readonly Lock _gate = new();
    private object?[] _values = [];

    /// <summary>The context of the calling code: the one it entered, or the process's.</summary>
    public static StaticContext Current => _anyEntered ? Flow.Value ?? Process : Process;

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
        _anyEntered = true;
        Flow.Value = context;
        return context;
    }

    internal static int NewSlot() => Interlocked.Increment(ref _slotCount) - 1;

    internal bool TryRead(int slot, out object? value)
    {
        var values = Volatile.Read(ref _values);
        if (slot < values.Length)
        {
            var read = Volatile.Read(ref values[slot]);
            if (!ReferenceEquals(read, Unwritten))
            {
                value = read;
                return true;
            }
        }
        value = null;
        return false;
    }

    // Writers take turns; a grown array is filled in whole before readers are given it.
    internal void Write(int slot, object? value)
    {
        lock (_gate)
        {
            var values = _values;
            if (slot >= values.Length)
            {
                var grown = new object?[Math.Max(slot + 1, values.Length * 2)];
                values.CopyTo(grown, 0);
                Array.Fill(grown, Unwritten, values.Length, grown.Length - values.Length);
                grown[slot] = value;
                Volatile.Write(ref _values, grown);
                return;
            }
            Volatile.Write(ref values[slot], value);
        }
    }
}
