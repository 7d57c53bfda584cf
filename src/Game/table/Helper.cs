using System.Collections;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;
using Cardinal.Rules.Randomness;

namespace Game.zandor;

/// <summary>Small utilities of the table: the shared shuffle, delayed actions in real time, colours with another alpha.</summary>
public static class Helper
{
    /// <summary>
    /// The one random source every shuffle and every choice of the table draws from. It starts
    /// as the process's system-seeded generator; tests and replays put a seeded source here.
    /// </summary>
    public static IRandomSource rng { get => _rngSlot.Value; set => _rngSlot.Value = value; }
    private static readonly ContextStatic<IRandomSource> _rngSlot = new(SystemRandomSource.Shared);

    /// <summary>Shuffles <paramref name="list"/> in place with <see cref="rng"/> (swap a random earlier element into each place from the end).</summary>
    public static void Shuffle<T>(IList<T> list) => Shuffler.Shuffle(list, rng);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="time"/> seconds of real (unscaled) time, as a routine of <paramref name="behaviour"/>.</summary>
    public static Routine Execute(Component behaviour, Action action, float time)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        ArgumentNullException.ThrowIfNull(action);
        return behaviour.StartRoutine(After(action, time));
    }

    /// <summary>The colour with its alpha replaced by <paramref name="alpha"/>.</summary>
    public static Color WithAlpha(Color color, float alpha) => color.WithAlpha(alpha);

    private static IEnumerator After(Action action, float time)
    {
        yield return Wait.RealSeconds(time);
        action();
    }
}
