namespace Cardinal.Rules.Randomness;

/// <summary>The in-place shuffle of the table's <c>Helper.Shuffle</c>.</summary>
public static class Shuffler
{
    /// <summary>
    /// Shuffles <paramref name="list"/> in place: with n its length, while n &gt; 1 draw k from
    /// 0 to n − 1, decrease n and swap the elements at k and n. Every order is equally likely
    /// for a uniform source, and a seeded source repeats the order exactly.
    /// </summary>
    public static void Shuffle<T>(IList<T> list, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
