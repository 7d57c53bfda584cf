/*
 * Checks the in-place shuffle on two levels: a scripted source pins the exact draws and swaps, and
 * seeded sources check repeatability, completeness and spread. The scripted source hands out its
 * listed values in turn and records the bound of each draw in Bounds. The seeds are fixed, so a
 * run repeats the same results.
 */
using Cardinal.Rules.Cards;
using Cardinal.Rules.Randomness;
using Cardinal.Rules.Tests.Support;

namespace Cardinal.Rules.Tests.Decks;

public class ShufflerTests
{
    [Fact]
    public void Draws_k_below_n_then_swaps_k_with_the_shrunk_n()
    {
        var list = new List<int> { 0, 1, 2, 3 };
        // The draws 1, 0, 1 swap places 1 and 3 (0,3,2,1), then 0 and 2 (2,3,0,1), then place 1
        // with itself.
        var random = new ScriptedRandom(1, 0, 1);

        Shuffler.Shuffle(list, random);

        Assert.Equal([4, 3, 2], random.Bounds);
        Assert.Equal([2, 3, 0, 1], list);
    }

    [Fact]
    public void The_same_seed_gives_the_same_deck_order_and_keeps_every_card()
    {
        var first = StandardDeck.NewDeck();
        var second = StandardDeck.NewDeck();

        Shuffler.Shuffle(first, new SystemRandomSource(42));
        Shuffler.Shuffle(second, new SystemRandomSource(42));

        Assert.Equal(first, second);
        Assert.NotEqual(StandardDeck.NewDeck(), first);
        Assert.Equal(Enumerable.Range(0, 54), first.Select(c => c.Number).Order());
    }

    [Fact]
    public void Lists_of_one_or_none_draw_nothing()
    {
        var random = new ScriptedRandom();
        Shuffler.Shuffle(new List<int>(), random);
        Shuffler.Shuffle(new List<int> { 7 }, random);
        Assert.Empty(random.Bounds);
    }

    [Fact]
    public void Every_position_is_reachable_for_a_card()
    {
        // A shuffle that never moved a card to some position would be biased; 4000 shuffles of
        // five cards put the first card everywhere.
        var random = new SystemRandomSource(7);
        var seen = new int[5];
        for (var i = 0; i < 4000; i++)
        {
            var list = new List<int> { 0, 1, 2, 3, 4 };
            Shuffler.Shuffle(list, random);
            seen[list.IndexOf(0)]++;
        }

        // An even spread is 4000 / 5 = 800 a position; 150 either way is about six standard
        // deviations.
        Assert.All(seen, count => Assert.InRange(count, 650, 950));
    }
}
