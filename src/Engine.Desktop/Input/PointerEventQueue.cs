using Cardinal.Engine.Input;

namespace Cardinal.Engine.Desktop.Input;

/// <summary>
/// The window's pointer happenings as the system reported them, kept in order until the next frame hands them to
/// the scene. Polling the button once a frame loses a quick click (a tap whose press and release fall between two
/// frames); the queue keeps both, each at the place it happened.
/// </summary>
public sealed class PointerEventQueue
{
    private readonly object _gate = new();
    private readonly List<PointerRecord> _waiting = [];
    private readonly List<PointerRecord> _draining = [];

    /// <summary>Whether the left button is down, as of the last happening handed on.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Adds a happening; any thread (the system's event hook may run outside the frame).</summary>
    public void Add(PointerRecord record)
    {
        lock (_gate) _waiting.Add(record);
    }

    /// <summary>
    /// Hands every waiting happening to <paramref name="input"/> in order. A press made while <paramref name="accept"/>
    /// is false is dropped (its window was not the active one), a release always counts, so nothing stays held.
    /// </summary>
    public void Drain(InputState input, bool accept = true)
    {
        ArgumentNullException.ThrowIfNull(input);
        lock (_gate)
        {
            _draining.AddRange(_waiting);
            _waiting.Clear();
        }
        foreach (var record in _draining)
        {
            switch (record.Kind)
            {
                case PointerEventKind.Move:
                    input.MovePointer(record.X, record.Y);
                    break;
                case PointerEventKind.Press when accept && !IsHeld:
                    input.MovePointer(record.X, record.Y);
                    input.SetPointerButton(true);
                    IsHeld = true;
                    break;
                case PointerEventKind.Release when IsHeld:
                    input.MovePointer(record.X, record.Y);
                    input.SetPointerButton(false);
                    IsHeld = false;
                    break;
            }
        }
        _draining.Clear();
    }

    /// <summary>Forgets the held button and anything waiting (the window lost focus and the scene released everything).</summary>
    public void Reset()
    {
        lock (_gate) _waiting.RemoveAll(r => r.Kind != PointerEventKind.Move);
        IsHeld = false;
    }
}

/// <summary>One pointer happening in window pixels (origin top-left): a move, a press or a release of the left button.</summary>
public readonly record struct PointerRecord(PointerEventKind Kind, int X, int Y);
