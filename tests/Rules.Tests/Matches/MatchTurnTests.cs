/*
 * Drives a Match one command at a time on small hand-built tables and compares the returned
 * events, in order, with a line of short words from Tables.Story. In the tables against the
 * computer, seat 0 is the computer and seat 1 the local player, and a pile is written bottom to
 * top, so its last card is the one to answer. Most tests toss first and then end the turn, since
 * the top card's power acts at the end of the turn. Others ask ComputerOpponent for its next
 * command and apply the same command themselves to move on.
 */
using Cardinal.Rules.Cards;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;
using Cardinal.Rules.Tests.Support;
using static Cardinal.Rules.Tests.Matches.Tables;

namespace Cardinal.Rules.Tests.Matches;

public class MatchTurnTests
{
    [Fact]
    public void A_computer_match_deals_five_each_lays_a_plain_card_and_the_computer_plays_first()
    {
        var match = new Match(MatchSetup.ComputerMatch(), 7);
        // Reversing the order puts the red Joker first, which is how the test can tell that seat 1
        // is served before seat 0.
        var events = match.Apply(new Deal(StandardDeck.Cards.Select(c => c.Number).Reverse().ToArray()));

        var s = match.State;
        Assert.Equal([5, 5], s.Hands.Select(h => h.Count));
        // Of 54 cards, ten are in the hands and one is on the pile.
        Assert.Equal(43, s.Deck.Count);
        Assert.False(Assert.Single(s.Pile).IsPowerCard);
        Assert.Equal("XR", Short(s.Hands[1][0])); // each pass serves the local player first
        Assert.Equal(new TurnStarted(0, 1), events[^1]);
        Assert.Equal(MatchPhase.Playing, s.Phase);
    }

    /// <summary>
    /// With the order left unshuffled and three seats, seat 0 gets every third card from the front:
    /// AC, 4C, 7C, 10C, KC. The local seat, 1, does not change who is served first. Until TurnSet
    /// arrives even seat 0, which will get the turn, is refused.
    /// </summary>
    [Fact]
    public void An_online_deal_serves_the_seats_in_room_order_and_waits_for_the_first_turn()
    {
        var match = new Match(MatchSetup.Online(3, localSeat: 1), 7);
        match.Apply(new Deal(StandardDeck.Cards.Select(c => c.Number).ToArray()));

        Assert.Equal("AC 4C 7C 10C KC", Names(match.State.Hands[0]));
        Assert.Equal(MatchPhase.AwaitingFirstTurn, match.State.Phase);
        Assert.Contains(new Refused(new Toss(0, 0), RefusalReason.NotYourTurn), match.Apply(new Toss(0, 0)));
        Assert.Equal(new TurnStarted(0, 1), match.Apply(new TurnSet(0, true))[0]);
    }

    // The toss decision table through the machine: the seat holds the card and the top; what happens.
    [Theory]
    [InlineData("7H", "2H 5C", "2H", false, "Tossed 1")]                                   // first card follows suit
    [InlineData("KS", "AC 9D", "AC", false, "Tossed 1")]                                   // an Ace goes on anything
    [InlineData("7H", "9C 5C", "9C", false, "Refused NoRuleHolds")]
    [InlineData("2C", "8C 5D", "8C", false, "Refused WrongTossOnPickUp, Drawn 1 WrongTossPenalty, Drawn 1 WrongTossPenalty, TurnPassed 1>0, TurnStarted 0, Drawn 1 PickUp, Drawn 1 PickUp")]
    [InlineData("JS", "JH 5D", "JH", false, "Tossed 1")]                                   // a red Jack answers a black one
    [InlineData("QD", "XB 5D", "XB", false, "Tossed 1")]                                   // anything onto a Queen
    public void A_toss_is_judged_by_the_decision_table(string top, string hand, string card, bool onecardmove, string story)
    {
        // Each row is judged as the first card of a turn. A wrong card normally costs nothing, but
        // on a pending Two it costs four: two penalty cards before the turn passes, and the Two's
        // own two cards after it, still drawn by seat 1.
        var match = Computer(top, hand, "3D 4D");
        match.State.Onecardmove = onecardmove;

        Assert.Equal(story, Story(match.Apply(new Toss(1, C.P(card).Id.Number))));
    }

    /// <summary>
    /// After 8H the looser first-card rule no longer applies. 2H shares the suit but is not next in
    /// rank, 9S is next but in another suit, and 9H is both. The refusals leave the turn open, so
    /// the last toss still counts.
    /// </summary>
    [Fact]
    public void After_a_first_card_the_run_must_follow_on()
    {
        var match = Computer("7H", "2H 8H 9S 9H", "3D 4D");
        match.Apply(new Toss(1, C.P("8H").Id.Number));

        Assert.Equal("Refused NoRuleHolds", Story(match.Apply(new Toss(1, C.P("2H").Id.Number))));
        Assert.Equal("Refused NoRuleHolds", Story(match.Apply(new Toss(1, C.P("9S").Id.Number))));
        Assert.Equal("Tossed 1", Story(match.Apply(new Toss(1, C.P("9H").Id.Number))));
    }

    // What the top card does when the local player ends the turn with it on top.
    [Theory]
    [InlineData("QH", "5D 6D", "PowerActed TakeCardThenPass, Drawn 1 QueenCost, TurnPassed 1>0, TurnStarted 0", 3)]
    [InlineData("8H", "5D 6D", "PowerActed SkipNextPlayer, TurnPassed 1>1, TurnStarted 1", 2)] // two players: the turn comes back
    [InlineData("KH", "5D 6D", "PowerActed ReverseDirection, DirectionReversed, TurnPassed 1>0, TurnStarted 0", 2)]
    [InlineData("AH", "5D 6D", "PowerActed ChooseSuit, ChoiceRequested Suit", 2)]
    [InlineData("XB", "5D 6D", "PowerActed ChooseJokerValue, ChoiceRequested JokerValue", 2)]
    [InlineData("5H", "5D 6D", "PowerActed PassTurn, TurnPassed 1>0, TurnStarted 0", 2)]
    public void The_top_card_acts_when_the_turn_ends(string tossed, string rest, string story, int handAfter)
    {
        // The toss leaves two cards in hand, and ending a turn after a toss draws none, so only
        // the Queen's cost brings the count to three. The Ace and the Joker stop at a request, and
        // the turn does not pass until it is answered.
        var match = Computer("4H", $"{tossed} {rest}", "3C 4C");
        match.Apply(new Toss(1, C.P(tossed).Id.Number));

        Assert.Equal(story, Story(match.Apply(new EndTurn(1))));
        Assert.Equal(handAfter, match.State.Hands[1].Count);
    }

    [Fact]
    public void A_chosen_suit_passes_the_turn_and_a_joker_given_a_Two_leaves_a_pick_up_pending()
    {
        var match = Computer("4H", "AH 5D", "3C 4C");
        match.Apply(new Toss(1, C.P("AH").Id.Number));
        match.Apply(new EndTurn(1));
        Assert.Contains(new Refused(new Toss(1, C.P("5D").Id.Number), RefusalReason.TossesStopped), match.Apply(new Toss(1, C.P("5D").Id.Number)));

        // The choice rewrites the suit of the top card itself and marks its action as played.
        var events = match.Apply(new ChooseSuit(1, SuitType.Spades));
        Assert.Equal("SuitChanged, TurnPassed 1>0, TurnStarted 0", Story(events));
        Assert.Equal((SuitType.Spades, 39, true), (match.State.Top!.Value.Suit, match.State.Top!.Value.Number, match.State.Top!.Value.IsActionPlayed));

        // The Joker takes on the power of the card it is given. The seat that chose the Two draws
        // nothing; the pick-up stays pending for the next seat.
        var joker = Computer("4H", "XR 5D", "3C 4C");
        joker.Apply(new Toss(1, CardId.RedJokerNumber));
        joker.Apply(new EndTurn(1));
        Assert.Equal("JokerTurned, PowerActed PassTurn, TurnPassed 1>0, TurnStarted 0", Story(joker.Apply(new ChooseJoker(1, C.P("2C").Id.Number))));
        Assert.True(joker.State.IsPickUpPending);
    }

    /// <summary>
    /// The check runs as seat 1's turn starts, before it sends any command. A hand that can answer
    /// leaves the pick-up pending, so the story stops at TurnStarted.
    /// </summary>
    [Theory]
    [InlineData("JS", "3H JC", "TurnStarted 1, PenaltyTaken 1 4, Drawn 1 PickUp, Drawn 1 PickUp, Drawn 1 PickUp, Drawn 1 PickUp")] // a black Jack alone does not spare it
    [InlineData("2S", "2H 5C", "TurnStarted 1")]                                                                                        // a Two could answer: nothing yet
    [InlineData("JS", "JD 5C", "TurnStarted 1")]
    [InlineData("2S*", "3H 5C", "TurnStarted 1")]                                                                                      // already taken
    public void A_pending_pick_up_is_taken_at_the_start_of_a_turn_unless_the_hand_can_answer(string top, string hand, string story)
    {
        var match = Computer(top, hand, "3D 4D 5D", turn: 0);
        // Seat 0 has tossed nothing on this table, so the flag is set by hand; the expected story
        // has no draw for seat 0 before the pass.
        match.State.ComputerMoved = true;

        Assert.Equal("TurnPassed 0>1, " + story, Story(match.Apply(new EndTurn(0))));
    }

    /// <summary>
    /// Holding 2H does not help once the player ends the turn without tossing. The ordinary draw
    /// comes first and the Two's pick-up second, so the hand goes from two cards to 2 + 1 + 2 = 5.
    /// </summary>
    [Fact]
    public void Drawing_on_a_pending_Two_takes_the_card_and_the_pick_up_then_passes()
    {
        var match = Computer("2S", "2H 5C", "3D 4D");

        Assert.Equal("Drawn 1 Draw, PenaltyTaken 1 2, Drawn 1 PickUp, Drawn 1 PickUp, TurnPassed 1>0, TurnStarted 0", Story(match.Apply(new EndTurn(1))));
        Assert.Equal(5, match.State.Hands[1].Count);
    }

    [Fact]
    public void Emptying_the_hand_ends_the_turn_and_wins_against_the_computer()
    {
        // No EndTurn is sent: the toss alone returns the whole ending. Standings list the winner
        // first, and positions count from zero.
        var match = Computer("4H", "AH", "3C 4C");

        var events = match.Apply(new Toss(1, C.P("AH").Id.Number));

        // The last card is an Ace: the turn ends by itself, the Ace keeps its suit, and the local player wins.
        Assert.Equal("Tossed 1, PowerActed PassTurn, SeatFinished 1, MatchEnded EmptiedHand 1/0", Story(events));
        Assert.Equal(0, match.State.PositionOf(1));
    }

    [Fact]
    public void The_clock_ends_a_turn_with_an_open_choice_by_keeping_the_Ace_or_copying_the_card_beneath()
    {
        // Time running out answers the open request with the Ace's own suit, so no SuitChanged
        // appears.
        var ace = Computer("4H", "AH 5D", "3C 4C");
        ace.Apply(new Toss(1, C.P("AH").Id.Number));
        ace.Apply(new EndTurn(1));
        Assert.Equal("PowerActed PassTurn, TurnPassed 1>0, TurnStarted 0", Story(ace.Apply(new TurnTimeUp(1))));
        Assert.Equal(SuitType.Hearts, ace.State.Top!.Value.Suit);

        // The Joker lies on 4H, the last card of the pile, and so copies that and not 8H.
        var joker = Computer("8H 4H", "XB 5D", "3C 4C");
        joker.Apply(new Toss(1, CardId.BlackJokerNumber));
        joker.Apply(new EndTurn(1));
        Assert.Equal("JokerTurned, PowerActed PassTurn, TurnPassed 1>0, TurnStarted 0", Story(joker.Apply(new TurnTimeUp(1))));
        Assert.Equal((RankType.Four, SuitType.Hearts), (joker.State.Top!.Value.Rank, joker.State.Top!.Value.Suit));

        // StopTosses only closes the hand and keeps the turn with seat 1. TurnTimeUp then acts
        // like ending an idle turn, with a draw and a pass, so a second one comes too late and is
        // refused.
        var idle = Computer("4H", "9C 5D", "3C 4C");
        Assert.Equal("TossesStopped", Story(idle.Apply(new StopTosses(1))));
        Assert.Equal("Refused TossesStopped", Story(idle.Apply(new Toss(1, C.P("5D").Id.Number))));
        Assert.Equal("Drawn 1 Draw, TurnPassed 1>0, TurnStarted 0", Story(idle.Apply(new TurnTimeUp(1))));
        Assert.Equal("Refused NotYourTurn", Story(idle.Apply(new TurnTimeUp(1))));
    }

    [Fact]
    public void The_computer_plays_again_after_a_Queen_skips_after_an_Eight_and_finishes_when_its_time_runs_out()
    {
        // Unlike the local player's, the computer's last toss does not finish the match. The
        // machine waits in Stopped, where the opponent has no command to give, until TimerExpired
        // records the finish.
        var match = Computer("JH", "5D 6D", "10H QH", turn: 0);
        var random = new ScriptedRandom(1);

        Assert.Equal(new Toss(0, C.P("QH").Id.Number), ComputerOpponent.NextCommand(match.State, 0, random));
        match.Apply(new Toss(0, C.P("QH").Id.Number));
        Assert.Equal(new Toss(0, C.P("10H").Id.Number), ComputerOpponent.NextCommand(match.State, 0, random)); // against its own Queen: the first card
        match.Apply(new Toss(0, C.P("10H").Id.Number));
        Assert.Equal(new EndTurn(0), ComputerOpponent.NextCommand(match.State, 0, random));

        Assert.Empty(match.Apply(new EndTurn(0))); // an empty hand passes no turn
        Assert.Equal(MatchPhase.Stopped, match.State.Phase);
        Assert.Null(ComputerOpponent.NextCommand(match.State, 0, random));
        Assert.Equal("SeatFinished 0, MatchEnded EmptiedHand 0/1", Story(match.Apply(new TimerExpired(0))));

        // With two seats the Eight skips the local player, so the turn comes back to seat 0.
        var skipper = Computer("7C", "5D 6D", "8C 9H", turn: 0);
        skipper.Apply(new Toss(0, C.P("8C").Id.Number));
        Assert.Equal("TurnPassed 0>0, TurnStarted 0", Story(skipper.Apply(new EndTurn(0))));
    }

    /// <summary>
    /// The opponent takes the cards even with JH in hand, a card the toss table accepts on a black
    /// Jack. The story holds no TurnPassed, so taking the pick-up does not by itself end the turn.
    /// </summary>
    [Fact]
    public void The_computer_takes_five_for_a_black_Jack()
    {
        var match = Computer("JC", "5D", "10C JH", turn: 0);
        var command = ComputerOpponent.NextCommand(match.State, 0, new ScriptedRandom());

        Assert.Equal(new TakePickUp(0), command);
        Assert.Equal("PenaltyTaken 0 5, " + string.Join(", ", Enumerable.Repeat("Drawn 0 PickUp", 5)), Story(match.Apply(command!)));
    }

    [Fact]
    public void A_deck_that_cannot_be_refilled_ends_the_match_by_counting_cards()
    {
        // Two cards in the deck and only the top card on the pile: the draw leaves one, and the refill brings nothing.
        var match = Computer("4H", "9C 5D 6S", "3C", deckSize: 2);
        var s = match.State;
        // The cards under the top go to the computer's hand, because each card must keep a place
        // or FindCardFault would report it. They must be copied before they are removed. Seat 0
        // then holds 48 cards against seat 1's four after the draw, so seat 1 ranks first.
        s.Hands[0].AddRange(s.Pile.Take(s.Pile.Count - 1));
        s.Pile.RemoveRange(0, s.Pile.Count - 1);

        Assert.Equal("Drawn 1 Draw, DeckRefilled, MatchEnded ByCardCount 1/0", Story(match.Apply(new EndTurn(1))));
        Assert.Null(s.FindCardFault());
    }

    /// <summary>
    /// Hides the Computer method imported from Tables, adding a deck size. Hands are indexed by
    /// seat, so the computer's goes first.
    /// </summary>
    private static Match Computer(string pile, string local, string computer, int turn = 1, int? deckSize = null) =>
        Tables.Build(MatchSetup.ComputerMatch(), pile, [computer, local], turn, deckSize: deckSize);
}
