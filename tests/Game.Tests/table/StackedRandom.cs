using Cardinal.Rules.Cards;
using Cardinal.Rules.Randomness;

namespace Cardinal.Game.Tests.Table;

/// <summary>
/// A random source whose first shuffle of the 54-card deck (built in card-number order) yields a
/// chosen order; every draw after it comes from <paramref name="after"/>.
/// </summary>
internal sealed class StackedRandom(IReadOnlyList<int> order, IRandomSource after) : IRandomSource
{
    private readonly Queue<(int Max, int Value)> _script = Script(order);

    public int Next(int maxExclusive)
    {
        if (_script.Count == 0) return after.Next(maxExclusive);
        var (max, value) = _script.Dequeue();
        if (max != maxExclusive) throw new InvalidOperationException($"The stacked shuffle expected a draw below {max}, not {maxExclusive}.");
        return value;
    }

    /// <summary>
    /// A deck whose deal gives the local player <paramref name="local"/> and the computer
    /// <paramref name="computer"/> (five each, dealt alternately, local first) and whose first card
    /// is <paramref name="ground"/> (not a power card); the rest follow in number order.
    /// </summary>
    public static StackedRandom Deal(IReadOnlyList<CardId> local, IReadOnlyList<CardId> computer, CardId ground, IRandomSource? after = null, IReadOnlyList<CardId>? next = null)
    {
        if (local.Count != 5 || computer.Count != 5) throw new ArgumentException("Each hand is dealt five cards.");
        if (ground.IsPowerCard) throw new ArgumentException("A power card never opens the pile.");
        var order = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            order.Add(local[i].Number);
            order.Add(computer[i].Number);
        }
        order.Add(ground.Number);
        foreach (var card in next ?? []) order.Add(card.Number);
        order.AddRange(Enumerable.Range(0, CardId.DeckSize).Where(n => !order.Contains(n)));
        return new StackedRandom(order, after ?? new ConstantRandom(0));
    }

    private static Queue<(int, int)> Script(IReadOnlyList<int> order)
    {
        if (order.Count != CardId.DeckSize || order.Distinct().Count() != CardId.DeckSize)
            throw new ArgumentException("The order must name each of the 54 cards once.");
        var list = Enumerable.Range(0, CardId.DeckSize).ToList();
        var script = new Queue<(int, int)>();
        for (var n = list.Count; n > 1; n--)
        {
            var k = list.IndexOf(order[n - 1]);
            script.Enqueue((n, k));
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
        return script;
    }
}

/// <summary>Always the same draw (clamped below the bound): the computer thinks 2 s, picks its first candidate.</summary>
internal sealed class ConstantRandom(int value) : IRandomSource
{
    public int Next(int maxExclusive) => Math.Min(value, maxExclusive - 1);
}
