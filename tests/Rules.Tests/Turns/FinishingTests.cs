/*
 * Checks the two ways a final place is found: FinishingOrder ranks players by cards left, and
 * FinishingPosition follows finishing events for the local player. Places count from zero in both,
 * so 0 is first.
 */
using Cardinal.Rules.Turns;

namespace Cardinal.Rules.Tests.Turns;

public class FinishingTests
{
    [Fact]
    public void Ranking_by_card_count_puts_fewest_first_and_keeps_ties_in_listed_order()
    {
        // Each pair is player number, then cards held: 3 and 1 tie on two cards, 7 and 5 on six.
        PlayerCardCount[] players = [new(7, 6), new(3, 2), new(5, 6), new(1, 2)];

        var ranking = FinishingOrder.RankByCardCount(players);

        Assert.Equal([3, 1, 7, 5], ranking.Select(p => p.PlayerNumber));
        Assert.Equal(1, FinishingOrder.PositionOf(ranking, 1));
        // A player missing from the ranking is an error, not a last place.
        Assert.Throws<ArgumentException>(() => FinishingOrder.PositionOf(ranking, 9));
    }

    [Fact]
    public void The_local_player_listed_last_loses_a_tie()
    {
        var ranking = FinishingOrder.RankByCardCount([new(2, 4), new(9, 4)]);
        Assert.Equal(1, FinishingOrder.PositionOf(ranking, 9));
    }

    [Fact]
    public void In_three_one_finishes_then_one_leaves_the_local_player_is_second()
    {
        var position = new FinishingPosition();
        position.Start();
        position.OtherPlayerFinished();
        Assert.Equal(0, position.LoseCount);
        position.LastSeatLeft();
        // One player finished ahead and one is left behind, so the local player's place is 1, the
        // second.
        Assert.Equal(1, position.LoseCount);
    }

    [Fact]
    public void Finishing_first_or_after_the_computer_gives_0_or_1()
    {
        var position = new FinishingPosition();
        // Before any result is recorded the value is -1, which cannot be mistaken for first place.
        Assert.Equal(-1, position.LoseCount);
        position.LocalPlayerFinished();
        Assert.Equal(0, position.LoseCount);

        position.Start();
        position.ComputerFinishedFirst();
        Assert.Equal(1, position.LoseCount);
    }
}
