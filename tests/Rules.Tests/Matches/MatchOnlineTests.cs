using Cardinal.Rules.Cards;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;
using Cardinal.Rules.Tests.Support;
using static Cardinal.Rules.Tests.Matches.Tables;

namespace Cardinal.Rules.Tests.Matches;

public class MatchOnlineTests
{
    // Three seats clockwise (0 → 2 → 1); seat 0 ends its turn with an Eight after one player left.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void After_a_departure_leaves_two_players_an_Eight_gives_the_tosser_another_turn_it_can_play(int departed)
    {
        var match = Online("7C", ["8C 9C 5D", "3H 4H", "3S 4S"], turn: 0);
        match.Apply(new SeatLeft(departed));
        match.Apply(new Toss(0, C.P("8C").Id.Number));

        var passed = Assert.IsType<TurnPassed>(match.Apply(new EndTurn(0)).Last(e => e is TurnPassed));
        Assert.Equal(0, passed.To);

        match.Apply(new TurnSet(passed.To, passed.IsClockWise));
        Assert.Equal("Tossed 0", Story(match.Apply(new Toss(0, C.P("9C").Id.Number))));
    }

    [Fact]
    public void With_three_players_in_an_Eight_skips_the_next_one()
    {
        var match = Online("7C", ["8C 9C 5D", "3H 4H", "3S 4S"], turn: 0);
        match.Apply(new Toss(0, C.P("8C").Id.Number));

        Assert.Equal("PowerActed SkipNextPlayer, TurnPassed 0>1", Story(match.Apply(new EndTurn(0))));
        Assert.Equal("Refused NotYourTurn", Story(match.Apply(new Toss(0, C.P("9C").Id.Number))));
    }

    // Seat 1 takes cards across a refill on its own table (its machine seeded one way) and on the referee's, which drives
    // every seat (seeded another way): both refill to the order the room's rule gives, the one the referee checks.
    [Theory]
    [InlineData("draw on a deck of two", "9C", "5S 6S", 2)]
    [InlineData("pick-up of 2 across the refill", "5C 2C", "5S 6S", 1)]
    [InlineData("pick-up of 4 across the refill", "5C JC", "5S 6S", 3)]
    [InlineData("pick-up of 4 on an empty-but-one deck", "5C JS", "5H 6H", 1)]
    public void Every_machine_refills_to_the_rooms_one_order_whatever_its_seed(string why, string pile, string hand, int deckSize)
    {
        var hands = new[] { "5D 6D", hand, "7D 8D" };
        var client = Online(pile, hands, turn: 0, localSeat: 1, deckSize: deckSize);
        var refereeState = Online(pile, hands, turn: 0, deckSize: deckSize).State;
        refereeState.RandomState = 987654321;
        var referee = new Match(refereeState);

        // The turn reaches seat 1, which draws (or takes the pending pick-up at the start of its turn).
        var clientEvents = client.Apply(new TurnSet(1, true)).ToList();
        var refereeEvents = referee.Apply(new TurnSet(1, true)).ToList();
        if (!clientEvents.OfType<Drawn>().Any())
        {
            clientEvents.AddRange(client.Apply(new EndTurn(1)));
            refereeEvents.AddRange(referee.Apply(new EndTurn(1)));
        }

        var clientOrder = clientEvents.OfType<DeckRefilled>().First().Order;
        Assert.True(clientOrder.SequenceEqual(refereeEvents.OfType<DeckRefilled>().First().Order), why);
        Assert.Equal(Names(client.State.Hands[1]), Names(referee.State.Hands[1]));
        Assert.Equal(Names(client.State.Deck), Names(referee.State.Deck));
        Assert.Null(referee.State.FindCardFault());
    }

    [Fact]
    public void The_rooms_refill_order_depends_on_the_cards_and_their_order_only()
    {
        var a = Match.RefillSeed([3, 17, 40, 52]);
        Assert.Equal(a, Match.RefillSeed([3, 17, 40, 52]));
        Assert.NotEqual(a, Match.RefillSeed([17, 3, 40, 52]));
        Assert.NotEqual(a, Match.RefillSeed([3, 17, 40]));
    }

    [Fact]
    public void The_card_the_master_gives_a_silent_seat_travels_in_the_new_deck_order_and_every_table_keeps_54_cards()
    {
        // Two cards left in the deck: giving one would call for a refill, which comes first.
        var hands = new[] { "5D 6D", "5S 6S", "5H 6H" };
        var master = Online("9C", hands, turn: 1, localSeat: 0, deckSize: 2);
        var other = new Match(Rebind(MatchSnapshot.Of(master.State).ToState(), localSeat: 2));

        var events = master.Apply(new TimerExpired(1));
        Assert.Equal("DeckRefilled, Drawn 1 TimedOut, TurnPassed 1>0", Story(events));
        var order = events.OfType<DeckRefilled>().Single().Order;
        var given = events.OfType<Drawn>().Single().Card;
        Assert.Equal(given.Id.Number, order[0]);
        var passed = events.OfType<TurnPassed>().Single();
        master.Apply(new DeckOrdered(order)); // the master's own messages come back at once
        master.Apply(new TurnSet(passed.To, passed.IsClockWise));

        // Every other table, in the order the messages arrive: the order (the one the room's rule gives there too),
        // then the announcement (with the card it implies).
        Assert.Equal(order, other.RefillOrderNow());
        other.Apply(new DeckOrdered(order));
        other.Apply(new TimedOutCardGiven(1));
        other.Apply(new TurnSet(passed.To, passed.IsClockWise));

        Assert.Equal(given, other.State.Hands[1][^1]);
        Assert.Null(other.State.FindCardFault());
        Assert.Equal(master.State.Deck, other.State.Deck);
        Assert.Equal(master.State.Pile, other.State.Pile);
        Assert.Equal(master.State.Hands.Select(Names), other.State.Hands.Select(Names));
        Assert.Empty(other.State.OutOfPlay);
    }

    [Fact]
    public void Reported_moves_are_applied_as_facts_and_the_same_cards_reach_the_same_places()
    {
        var mover = Online("4C", ["5C 9D", "3H 4H"], turn: 0, localSeat: 0);
        var watcher = new Match(Rebind(MatchSnapshot.Of(mover.State).ToState(), localSeat: 1));

        mover.Apply(new Toss(0, C.P("5C").Id.Number));
        var pass = mover.Apply(new EndTurn(0)).OfType<TurnPassed>().Single();

        Assert.Equal("Tossed 0", Story(watcher.Apply(new TossReported(0, C.P("5C").Id.Number))));
        Assert.Equal("Refused CardNotInHand", Story(watcher.Apply(new TossReported(0, C.P("5C").Id.Number))));
        watcher.Apply(new TurnSet(pass.To, pass.IsClockWise));
        mover.Apply(new TurnSet(pass.To, pass.IsClockWise));
        Assert.Equal(MatchSnapshot.Of(Rebind(mover.State, 1)).Text, MatchSnapshot.Of(watcher.State).Text);
    }

    [Fact]
    public void A_received_deck_order_takes_back_pile_cards_and_sets_aside_what_it_does_not_name()
    {
        var match = Online("2D 3D 4D", ["5C", "6C"], turn: 0, deckTop: "7S 8S");
        var deckBefore = match.State.Deck.Count;

        var order = new[] { C.P("3D").Id.Number, C.P("8S").Id.Number, 99 }.Concat(match.State.Deck.Skip(2).Select(c => c.Id.Number)).ToArray();
        var reordered = Assert.IsType<DeckReordered>(match.Apply(new DeckOrdered(order))[0]);

        Assert.Equal([C.P("3D").Id.Number], reordered.TakenFromPile);
        Assert.Equal([C.P("7S").Id.Number], reordered.SetAside);
        Assert.Equal(deckBefore, match.State.Deck.Count);
        Assert.Equal("2D 4D", Names(match.State.Pile));
        Assert.Null(match.State.FindCardFault());
    }

    [Fact]
    public void Finishing_and_leaving_end_the_match_when_one_seat_is_left()
    {
        var match = Online("4C", ["5C", "3H 4H", "3S 4S"], turn: 0);
        // The last card ends the turn by itself; the finished seat is passed over from now on.
        Assert.Equal("Tossed 0, PowerActed PassTurn, SeatFinished 0, TurnPassed 0>2", Story(match.Apply(new Toss(0, C.P("5C").Id.Number))));
        Assert.Equal("SeatDeparted, MatchEnded LastSeatStanding 0/1", Story(match.Apply(new SeatLeft(2))));
    }

    [Fact]
    public void Counting_cards_keeps_the_places_of_seats_that_already_finished()
    {
        var match = Online("4C", ["3H", "3S 4S 5S", "3D"], turn: 0, deckSize: 2);
        var s = match.State;
        s.Hands[1].AddRange(s.Pile.Take(s.Pile.Count - 1));
        s.Pile.RemoveRange(0, s.Pile.Count - 1);
        match.Apply(new FinishReported(1));

        // Seat 1 finished first; seats 0 and 2 hold one card each, so the ranking order (0 before 2) settles the tie.
        var end = match.Apply(new DeckOrdered([s.Deck[0].Id.Number])).OfType<MatchEnded>().Single();
        Assert.Equal([1, 0, 2], end.Standings);
    }

    private static MatchState Rebind(MatchState state, int localSeat)
    {
        var text = MatchSnapshot.Of(state).Text.Replace($"\nlocal {state.Setup.LocalSeat}\n", $"\nlocal {localSeat}\n", StringComparison.Ordinal);
        return MatchSnapshot.Parse(text).ToState();
    }
}
