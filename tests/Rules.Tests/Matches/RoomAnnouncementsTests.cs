/*
 * Checks which of a machine's events its client must tell the room, and in what order. Said
 * applies a command, passes the events to RoomAnnouncements.Of and shortens the result to words
 * that can be compared.
 */
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Tests.Support;
using static Cardinal.Rules.Tests.Matches.Tables;

namespace Cardinal.Rules.Tests.Matches;

public class RoomAnnouncementsTests
{
    /// <summary>
    /// Of reads the state after the whole command has run, yet each Took must carry the hand count
    /// as it stood at that card.
    /// </summary>
    private static string Said(Match match, MatchCommand command, int localSeat) =>
        string.Join(", ", RoomAnnouncements.Of(match.Apply(command), match.State, localSeat).Select(a => a.Kind switch
        {
            RoomAnnouncementKind.Took => $"Took {a.Count}",
            RoomAnnouncementKind.TurnPassed => $"Turn {a.Seat}",
            var kind => kind.ToString(),
        }));

    [Fact]
    public void A_move_is_told_in_the_order_it_happened_with_the_hand_count_after_each_card()
    {
        var match = Online("2S", ["2H 5C", "3H 4H", "3C"], turn: 0, localSeat: 0);

        // Drawing on a pending Two: the card, the pick-up taken, its two cards, then the next turn.
        Assert.Equal("Took 3, PickUpTaken, Took 4, Took 5, Turn 2", Said(match, new EndTurn(0), 0));
    }

    [Fact]
    public void After_a_wrong_toss_the_next_turn_is_told_after_the_pick_up_that_follows_the_pass()
    {
        // The machine passes the turn between the two penalty cards and the two pick-up cards, so
        // the announcement of the turn has to be held back to the end.
        var match = Online("2S", ["8C 5C", "3H 4H", "3C"], turn: 0, localSeat: 0);

        Assert.Equal("Took 3, Took 4, Took 5, Took 6, Turn 2", Said(match, new Toss(0, C.P("8C").Id.Number), 0));
    }

    [Fact]
    public void The_master_tells_a_refill_for_a_silent_seat_before_the_pass_and_nothing_of_the_card_it_gave()
    {
        // The given card needs no message: in RoomOfMachines the other clients deal it themselves
        // when the master's turn message arrives.
        var match = Online("9C", ["5D 6D", "5S 6S", "5H 6H"], turn: 1, localSeat: 0, deckSize: 2);

        Assert.Equal("DeckOrdered, Turn 0", Said(match, new TimerExpired(1), 0));
    }

    [Fact]
    public void Another_seat_s_moves_and_a_rebuild_are_not_this_client_s_to_tell()
    {
        var match = Online("4C", ["5C 9D", "3H 4H"], turn: 0, localSeat: 1);

        Assert.Equal("", Said(match, new TossReported(0, C.P("5C").Id.Number), 1));
        Assert.Equal("", Said(match, new Rejoin(MatchSnapshot.Of(match.State)), 1));
    }
}
