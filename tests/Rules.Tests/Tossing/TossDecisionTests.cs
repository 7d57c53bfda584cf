/*
 * Pins the outcome and the reason that TossRules.Decide gives for a card tossed onto a top card. A
 * large table covers the rules one by one, and each row builds a TossState from short card
 * notation through C.P. The smaller tests cover what the table cannot express in that notation or
 * does not assert: the cost of a wrong toss, top cards with a changed value or suit, and the
 * pending flag on a refusal. Reasons are compared as well as outcomes, so a change in the order of
 * the rules shows even when the toss stays allowed.
 */
using Cardinal.Rules.Cards;
using Cardinal.Rules.Tests.Support;
using Cardinal.Rules.Tossing;
using static Cardinal.Rules.Tossing.TossOutcome;
using static Cardinal.Rules.Tossing.TossReason;

namespace Cardinal.Rules.Tests.Tossing;

public class TossDecisionTests
{
    private const bool First = false; // Onecardmove false: nothing tossed or drawn yet this turn
    /// <summary>
    /// Something was already tossed or drawn this turn, which closes the rules meant for a first
    /// card.
    /// </summary>
    private const bool Later = true;
    private const bool Computer = true;
    private const bool Online = false;
    /// <summary>
    /// The top card is the one handed over with the turn; SimulatedMatch passes its
    /// _topIsTurnChangedCard in this place.
    /// </summary>
    private const bool Marked = true;
    private const bool Unmarked = false;

    /// <summary>
    /// Following suit depends on the kind of match. Against the computer, 2H on 7H needs a first
    /// move and no mark; online it needs the mark, and is then allowed even later in the turn.
    /// Where several rules hold, the row fixes which one is reported: KH on QH is AdjacentSameSuit
    /// although anything goes onto a Queen. A pending pick-up comes before all of these, so 8C on
    /// 2C is punished despite the matching suit. A trailing star on the top card means its pick-up
    /// is settled.
    /// </summary>
    [Theory]
    // Row 1: the turn's first card follows suit freely.
    [InlineData("7H", "2H", First, Computer, Unmarked, Allowed, FirstCardSameSuit)]
    [InlineData("7H", "2H", Later, Computer, Unmarked, Refused, NoRuleHolds)]
    [InlineData("7H", "10H", First, Computer, Unmarked, Allowed, FirstCardSameSuit)]
    [InlineData("7H", "2H", First, Online, Marked, Allowed, FirstCardSameSuit)]
    [InlineData("7H", "2H", Later, Online, Marked, Allowed, FirstCardSameSuit)]
    [InlineData("7H", "2H", First, Online, Unmarked, Refused, NoRuleHolds)]
    [InlineData("7H", "2C", First, Computer, Unmarked, Refused, NoRuleHolds)]
    // Row 2: adjacent rank in the same suit, King and Ace linked both ways.
    [InlineData("KS", "AS", Later, Computer, Unmarked, Allowed, AdjacentSameSuit)]
    [InlineData("KS", "QS", Later, Computer, Unmarked, Allowed, AdjacentSameSuit)]
    [InlineData("AH", "KH", Later, Computer, Unmarked, Allowed, AdjacentSameSuit)]
    [InlineData("AH", "2H", Later, Computer, Unmarked, Allowed, AdjacentSameSuit)]
    [InlineData("5C", "4C", Later, Online, Unmarked, Allowed, AdjacentSameSuit)]
    [InlineData("5C", "6C", Later, Online, Unmarked, Allowed, AdjacentSameSuit)]
    [InlineData("5C", "7C", Later, Online, Unmarked, Refused, NoRuleHolds)]
    [InlineData("5C", "6D", Later, Online, Unmarked, Refused, NoRuleHolds)]
    [InlineData("KS", "10S", Later, Computer, Unmarked, Refused, NoRuleHolds)]
    [InlineData("KS", "QH", Later, Computer, Unmarked, Refused, NoRuleHolds)]
    // Ranks compare by number, so a joker (0, Clubs) continues from the Ace of Clubs.
    [InlineData("AC", "XB", Later, Computer, Unmarked, Allowed, AdjacentSameSuit)]
    // Row 3: same rank.
    [InlineData("KS", "KH", Later, Computer, Unmarked, Allowed, SameRank)]
    [InlineData("9D", "9S", Later, Online, Unmarked, Allowed, SameRank)]
    [InlineData("XB", "XR", Later, Computer, Unmarked, Allowed, SameRank)]
    // Row 4: an Ace goes on anything without a pending pick-up.
    [InlineData("KS", "AC", Later, Computer, Unmarked, Allowed, Ace)]
    [InlineData("9D", "AS", Later, Online, Unmarked, Allowed, Ace)]
    // Row 5: anything goes onto a Queen, a second joker too.
    [InlineData("QC", "5H", Later, Computer, Unmarked, Allowed, OntoQueen)]
    [InlineData("QC", "XR", Later, Computer, Unmarked, Allowed, OntoQueen)]
    [InlineData("QH", "KH", Later, Computer, Unmarked, Allowed, AdjacentSameSuit)]
    // Row 6: Jack on Two, Two on Jack, any suits (no pick-up pending).
    [InlineData("2D*", "JS", Later, Computer, Unmarked, Allowed, JackAndTwo)]
    [InlineData("JH", "2C", Later, Computer, Unmarked, Allowed, JackAndTwo)]
    [InlineData("JC*", "2H", Later, Online, Unmarked, Allowed, JackAndTwo)]
    [InlineData("2D*", "3D", Later, Computer, Unmarked, Allowed, AdjacentSameSuit)]
    // Row 7: a joker only as the turn's first move.
    [InlineData("7H", "XB", First, Computer, Unmarked, Allowed, JokerFirstCard)]
    [InlineData("7H", "XR", First, Online, Marked, Allowed, JokerFirstCard)]
    [InlineData("7H", "XB", Later, Computer, Unmarked, Refused, NoRuleHolds)]
    // A pending pick-up: only Jacks and Twos; a wrong first move is punished.
    [InlineData("2C", "JC", First, Computer, Unmarked, Allowed, AnswersPickUp)]
    [InlineData("2C", "JS", First, Computer, Unmarked, Allowed, AnswersPickUp)]
    [InlineData("2C", "2H", First, Online, Marked, Allowed, AnswersPickUp)]
    [InlineData("JS", "JD", First, Computer, Unmarked, Allowed, AnswersPickUp)]
    [InlineData("2C", "8C", First, Computer, Unmarked, RefusedWithPenalty, WrongTossOnPickUp)]
    [InlineData("2C", "AS", First, Computer, Unmarked, RefusedWithPenalty, WrongTossOnPickUp)]
    [InlineData("2C", "XB", First, Online, Marked, RefusedWithPenalty, WrongTossOnPickUp)]
    [InlineData("JC", "8C", Later, Computer, Unmarked, Refused, PickUpPending)]
    [InlineData("JS", "JH", Later, Computer, Unmarked, Allowed, AnswersPickUp)]
    // A red Jack carries no pick-up.
    [InlineData("JH", "5H", First, Computer, Unmarked, Allowed, FirstCardSameSuit)]
    [InlineData("JD", "8C", First, Computer, Unmarked, Refused, NoRuleHolds)]
    public void Decides_each_toss_by_the_first_rule_that_holds(string top, string card, bool onecardmove, bool computerMatch, bool turnMark, TossOutcome outcome, TossReason reason)
    {
        var state = new TossState(C.P(top), onecardmove, computerMatch, turnMark);

        var result = TossRules.Decide(C.P(card), state);

        // Comparing both as one pair makes a failure show the outcome and the reason together.
        Assert.Equal((outcome, reason), (result.Outcome, result.Reason));
    }

    /// <summary>
    /// A Two costs 2 and a black Jack 4, with 2 penalty cards on top: 4 cards in all for 2C, 6 for
    /// JS or JC.
    /// </summary>
    [Theory]
    [InlineData("2C", 2)]
    [InlineData("JS", 4)]
    [InlineData("JC", 4)]
    public void A_wrong_first_toss_costs_the_pick_up_and_two_penalty_cards(string top, int pickUp)
    {
        var result = TossRules.Decide(C.P("8H"), new TossState(C.P(top), First, Computer, Unmarked));

        Assert.Equal(RefusedWithPenalty, result.Outcome);
        Assert.Equal((pickUp, 2), (result.PickUpCards, result.PenaltyCards));
        // Refusing the toss does not settle the pick-up; the result still reports it as pending.
        Assert.True(result.IsPickUpPending);
    }

    [Fact]
    public void A_joker_given_a_fresh_two_makes_a_pick_up_pending()
    {
        // The joker now shows a Two that has not been played, and the rules go by what it shows.
        var top = C.P("XB").TurnedInto(C.P("2H"));

        Assert.True(TossRules.DiscardPileHasUnplayedTwoOrBlackJack(top));
        // 5H matches the suit shown and would be a fair first card on a plain Heart, so the
        // penalty proves that the pick-up is seen.
        Assert.Equal(RefusedWithPenalty, TossRules.Decide(C.P("5H"), new TossState(top, First, Computer, Unmarked)).Outcome);
    }

    [Fact]
    public void An_ace_with_a_chosen_suit_is_followed_in_that_suit()
    {
        // The card was printed as Clubs but now asks for Hearts, while its rank is still Ace.
        var top = C.P("AC").WithChosenSuit(SuitType.Hearts);

        Assert.Equal(FirstCardSameSuit, TossRules.Decide(C.P("9H"), new TossState(top, First, Computer, Unmarked)).Reason);
        // 9C matches the printed suit only, which no longer counts.
        Assert.Equal(Refused, TossRules.Decide(C.P("9C"), new TossState(top, First, Computer, Unmarked)).Outcome);
        // Later in the turn the suit alone is not enough; 2H is allowed because it is next to the
        // Ace in the chosen suit.
        Assert.Equal(AdjacentSameSuit, TossRules.Decide(C.P("2H"), new TossState(top, Later, Computer, Unmarked)).Reason);
    }

    [Fact]
    public void Only_refusals_without_a_pending_pick_up_start_the_hand_refresh()
    {
        // 9H is two ranks from 7H and not a first move, so it is refused with no pick-up involved.
        Assert.False(TossRules.Decide(C.P("9H"), new TossState(C.P("7H"), Later, Computer, Unmarked)).IsPickUpPending);
        // The same card is refused on a fresh Two, but now the flag is set, which lets a caller
        // tell the two refusals apart.
        Assert.True(TossRules.Decide(C.P("9H"), new TossState(C.P("2H"), Later, Computer, Unmarked)).IsPickUpPending);
    }
}
