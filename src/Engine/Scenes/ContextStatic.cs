namespace Cardinal.Engine.Scenes;

/// <summary>
/// A static value kept per <see cref="StaticContext"/>: declare it as a static readonly field and put a
/// static property in front of it, so code reads and writes it like the plain static it stands for.
/// </summary>
public sealed class ContextStatic<T>
{
    private readonly int _slot = StaticContext.NewSlot();
    private readonly Func<T> _initial;

    /// <summary>A value that starts, in every context, as <paramref name="initial"/>.</summary>
    public ContextStatic(T initial) : this(() => initial) { }

    /// <summary>A value that starts, in every context, as what <paramref name="initial"/> makes on first read.</summary>
    public ContextStatic(Func<T> initial) => _initial = initial;

    /// <summary>The value in the current context.</summary>
    public T Value
    {
        get
        {
            var context = StaticContext.Current;
            if (context.TryRead(_slot, out var value)) return (T)value!;
            var first = _initial();
            context.Write(_slot, first);
            return first;
        }
        set => StaticContext.Current.Write(_slot, value);
    }
}
