/*
 * Runs the renderer's stable key sort over fixed and generated lists and compares it with LINQ
 * ordering by key, then by original index. The indices start as 0 to n-1 and are sorted along with
 * the keys, so their final order shows whether equal keys kept their places.
 */
using Cardinal.Engine.Rendering;

namespace Cardinal.Engine.Tests.Rendering;

/// <summary>The drawing order's sort of keys: by key, and equal keys in the order they came in, whatever runs the list holds.</summary>
public class NearlySortedOrderTests
{
    public static TheoryData<ulong[]> Lists => new()
    {
        Array.Empty<ulong>(),
        new ulong[] { 5 },
        new ulong[] { 1, 2, 3, 4 },
        new ulong[] { 1, 3, 2, 4, 4, 0 },
        new ulong[] { 2, 2, 1, 2, 1, 2 },
        new ulong[] { 9, 8, 7, 6, 5, 4, 3, 2, 1 },
        new ulong[] { 3, 3, 3, 1, 1, 2, 2, 0 },
        Enumerable.Range(0, 300).Select(i => (ulong)(i % 7 == 0 ? 1000 - i : i % 5)).ToArray(),
        Enumerable.Range(0, 257).Select(i => (ulong)((i * 7919) % 13)).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void It_orders_by_key_and_keeps_equal_keys_in_their_first_order(ulong[] keys)
    {
        var sorted = keys.ToArray();
        var indices = Enumerable.Range(0, keys.Length).ToArray();

        // The sort works in place on the first two arrays; the last buffer needs one slot more
        // than there are keys, so even the empty list passes one element.
        SceneRenderer.SortByKeyStably(sorted, indices, new ulong[keys.Length], new int[keys.Length], new int[keys.Length + 1]);

        var expected = keys.Select((k, i) => (k, i)).OrderBy(p => p.k).ThenBy(p => p.i).ToArray();
        Assert.Equal(expected.Select(p => p.k), sorted);
        Assert.Equal(expected.Select(p => p.i), indices);
    }
}
