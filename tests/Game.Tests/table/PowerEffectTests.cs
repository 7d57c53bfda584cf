/*
 * Checks what special cards do to the hand, the turn and the direction in a match against the
 * computer. The helper stacks both hands and the ground card, so the position at the first local
 * turn is known; the tests then toss, end the turn and count cards. Some effects happen at once
 * and others arrive over the next second or so, which is why counts are often read both before and
 * after time has run. Turn 1 is the local player and turn 0 the computer.
 */
using Cardinal.Rules.Cards;
using Game.zandor;
using UISystem;
using static Cardinal.Rules.Cards.RankType;

namespace Cardinal.Game.Tests.Table;

public sealed class PowerEffectTests
{
    // The computer holds only Clubs and Spades far from the ground's rank, so its first move is a draw.
    private static readonly CardId[] QuietComputer = [C.Cl(Four), C.Cl(Nine), C.S(Three), C.S(Ten), C.Cl(Five)];

    /// <summary>
    /// Unless a test says otherwise the ground is the Seven of Hearts and the computer cannot toss
    /// on it, so a Heart in the local hand is playable on the first turn.
    /// </summary>
    private static TableHarness Match(CardId[] local, CardId[]? computer = null, CardId? ground = null, CardId[]? next = null)
    {
        var game = new TableHarness(StackedRandom.Deal(local, computer ?? QuietComputer, ground ?? C.H(Seven), next: next));
        game.StartComputerMatch();
        return game;
    }

    [Fact]
    public void Ending_a_turn_with_a_Queen_on_top_costs_one_card_and_passes_the_turn()
    {
        using var game = Match([C.H(Q), C.D(Four), C.D(Five), C.D(Six), C.D(Three)]);
        game.WaitForLocalTurn();
        Assert.True(game.Toss(C.H(Q)));
        Assert.Equal(4, game.Table._cardsInHand.Count);
        game.PressEndTurn();
        // Five cards less the Queen are four, and her cost brings the hand back to five without
        // any time passing.
        Assert.Equal(5, game.Table._cardsInHand.Count);
        Assert.Equal(0, game.Table._currentTurn);
        Assert.True(game.Table.TurnComplete);
    }

    [Fact]
    public void A_Two_covered_by_a_red_Jack_in_the_same_turn_leaves_no_pick_up()
    {
        // Once a Two lies on top only a Jack or a Two may follow it, even in its own turn.
        using var game = Match([C.H(Two), C.H(Three), C.D(J), C.D(Six), C.D(Nine)]);
        game.WaitForLocalTurn();
        Assert.True(game.Toss(C.H(Two)));
        // The Three shares the Two's suit and would otherwise be legal, so the refusal comes from
        // the Two alone.
        Assert.False(game.Toss(C.H(Three)));
        // The red Jack is allowed on the Two and also cancels it, so the computer has nothing to
        // pick up.
        Assert.True(game.Toss(C.D(J)));
        game.PressEndTurn();
        Assert.False(game.Table.DiscardPileHasUnplayedTwoOrBlackJack());
        var before = game.Table._opponents[0].Count;
        game.RunUntil(() => game.Table._currentTurn == 1, 15, "The computer's turn");
        // An ordinary draw adds one card at most, while an owed pick-up would add two or more.
        Assert.True(game.Table._opponents[0].Count <= before + 1, "The computer took a pick-up it did not owe.");
    }

    [Fact]
    public void A_last_card_Ace_passes_once_with_its_own_suit_and_wins()
    {
        using var game = Match([C.H(Six), C.H(Five), C.H(Four), C.H(Three), C.S(A)]);
        game.WaitForLocalTurn();
        // The four Hearts follow the Seven by suit within a single turn, leaving the Ace of Spades
        // as the last card; it goes on the Three of Hearts although the suits differ.
        foreach (var card in new[] { C.H(Six), C.H(Five), C.H(Four), C.H(Three) }) Assert.True(game.Toss(card));
        Assert.True(game.Toss(C.S(A)));
        game.Step(2);
        Assert.Equal(0, UiManager.LoseCount);
        // With no cards left there is no suit to ask for, so the panel stays shut and the Ace
        // keeps Spades.
        Assert.False(game.Table._chooseSuitPanel!.ActiveSelf);
        Assert.Equal(SuitType.Spades, game.Table.TopCard!.CurrentSuit);
        var result = Assert.IsType<WinloseScript>(game.View.currentView);
        Assert.True(result.VictoryObj!.ActiveSelf);
        Assert.False(result.OtherwinObj!.ActiveSelf);
        // Longer than a turn lasts, so a turn timer still running behind the result would have
        // shown its effect by now.
        game.RunSeconds(20);
        Assert.Equal(0, UiManager.LoseCount); // nothing plays on behind the result
        Assert.Empty(game.Table._cardsInHand);
    }

    [Fact]
    public void A_pending_black_Jack_against_a_hand_without_an_answer_is_picked_up_at_the_turn_start()
    {
        // The computer tosses its Jack of Clubs on the Ten of Clubs (its first candidate).
        using var game = Match([C.H(Three), C.S(J), C.D(Five), C.D(Six), C.D(Nine)], [C.Cl(J), C.Cl(Nine), C.S(Three), C.S(Four), C.H(Four)], C.Cl(Ten));
        game.WaitForLocalTurn();
        Assert.Equal(RankType.J, game.Table.TopCard!.CurrentRank);
        // The Jack's action is already spent when the turn starts, although the hand holds the
        // Jack of Spades: that card does not count as an answer.
        Assert.True(game.Table.TopCard.IsActionPlayed);
        game.RunSeconds(2.2f);
        // Five dealt cards and a pick-up of four make nine. The pick-up does not use up the turn,
        // so the player may still toss.
        Assert.Equal(9, game.Table._cardsInHand.Count);
        Assert.True(game.Table.MayToss);
    }

    [Fact]
    public void Drawing_on_a_pending_Two_gives_the_card_then_the_pick_up_then_passes()
    {
        using var game = Match([C.H(Two), C.D(Four), C.D(Five), C.D(Six), C.D(Nine)], [C.Cl(Two), C.Cl(Four), C.S(Three), C.S(Nine), C.H(Eight)], C.Cl(Three));
        game.WaitForLocalTurn();
        game.RunSeconds(1);
        Assert.Equal(5, game.Table._cardsInHand.Count);
        // The Two of Hearts could answer, so the pick-up waits for the player's choice and the
        // hand stays at five.
        Assert.False(game.Table.TopCard!.IsActionPlayed);
        game.PressEndTurn();
        // The draw itself comes at once, 5 + 1 = 6. The two owed cards then arrive one by one, 7
        // and 8, and the turn passes only with the last of them.
        Assert.Equal(6, game.Table._cardsInHand.Count);
        Assert.Equal(1, game.Table._currentTurn);
        game.RunSeconds(0.6f);
        Assert.Equal(7, game.Table._cardsInHand.Count);
        Assert.Equal(1, game.Table._currentTurn);
        game.RunSeconds(0.5f);
        Assert.Equal(8, game.Table._cardsInHand.Count);
        Assert.Equal(0, game.Table._currentTurn);
    }

    [Fact]
    public void A_wrong_first_toss_on_a_pending_Two_costs_the_pick_up_and_two_more_and_ends_the_turn()
    {
        using var game = Match([C.Cl(Eight), C.H(Two), C.D(Five), C.D(Six), C.D(Nine)], [C.Cl(Two), C.Cl(Four), C.S(Three), C.S(Nine), C.H(Eight)], C.Cl(Three));
        game.WaitForLocalTurn();
        Assert.False(game.Toss(C.Cl(Eight)));
        // The turn has passed although the cards are still coming: five, two for the wrong toss
        // and two for the pick-up make nine, the refused Eight among them.
        Assert.Equal(0, game.Table._currentTurn);
        game.RunSeconds(1.2f);
        Assert.Equal(9, game.Table._cardsInHand.Count);
        Assert.Contains(game.Table._cardsInHand, c => c.Card.Id == C.Cl(Eight));
    }

    [Fact]
    public void An_Eight_ends_the_turn_but_hands_it_straight_back()
    {
        using var game = Match([C.H(Eight), C.D(Four), C.D(Five), C.D(Six), C.D(Nine)]);
        game.WaitForLocalTurn();
        var turn = game.Table.TurnNumber;
        Assert.True(game.Toss(C.H(Eight)));
        game.PressEndTurn();
        Assert.True(game.Table.MayToss);
        // A returned turn counts as a new one: the number goes up by one and the timer starts
        // again.
        Assert.Equal(turn + 1, game.Table.TurnNumber);
        Assert.True(game.Table.PlayerTurnTimer > 14);
        // Entry 2 holds the marker shown for the Eight; it is visible at first and hidden again
        // within 0.7 seconds.
        Assert.True(game.Table.TopCard!.Powergm[2]!.ActiveSelf);
        game.RunSeconds(0.7f);
        Assert.False(game.Table.TopCard!.Powergm[2]!.ActiveSelf);
    }

    [Fact]
    public void A_King_reverses_the_direction()
    {
        using var game = Match([C.H(K), C.D(Four), C.D(Five), C.D(Six), C.D(Nine)]);
        game.WaitForLocalTurn();
        var direction = game.Table._isClockWise;
        Assert.True(game.Toss(C.H(K)));
        game.PressEndTurn();
        Assert.NotEqual(direction, game.Table._isClockWise);
        // With two seats either direction leads to the computer, so the reversal shows only in the
        // flag above.
        Assert.Equal(0, game.Table._currentTurn);
    }

    [Fact]
    public void An_Ace_ending_the_turn_opens_the_suit_panel_and_the_chosen_suit_passes_the_turn()
    {
        using var game = Match([C.H(A), C.D(Four), C.D(Five), C.D(Six), C.D(Nine)]);
        game.WaitForLocalTurn();
        Assert.True(game.Toss(C.H(A)));
        game.PressEndTurn();
        Assert.True(game.Table._chooseSuitPanel!.ActiveSelf);
        // Ending the turn only opens the panel; the turn stays with the player until a suit is
        // clicked.
        Assert.Equal(1, game.Table._currentTurn);
        game.RunSeconds(0.6f);
        game.Click(game.Table._chooseSuitPanel.Find("Content")!.Find("Suit_Clubs")!);
        Assert.Equal(SuitType.Clubs, game.Table.TopCard!.CurrentSuit);
        Assert.Equal(0, game.Table.TopCard.Cardnumber);
        Assert.True(game.Table.TopCard.IsActionPlayed);
        Assert.Equal(0, game.Table._currentTurn);
    }

    [Fact]
    public void A_joker_takes_the_value_picked_on_the_panel_and_that_value_acts()
    {
        using var game = Match([CardId.FromNumber(CardId.RedJokerNumber), C.D(Four), C.D(Five), C.D(Six), C.D(Nine)]);
        game.WaitForLocalTurn();
        Assert.True(game.Toss(CardId.FromNumber(CardId.RedJokerNumber)));
        game.PressEndTurn();
        Assert.True(game.Table._jokerPanel!.ActiveSelf);
        // One entry for each card that is not a joker. An entry's position equals its card number,
        // which is how the next line finds the Eight of Spades.
        Assert.Equal(52, game.Table._jokerContentHolder!.GameObject.ChildCount);
        game.Click(game.Table._jokerContentHolder.GameObject.GetChild(C.S(Eight).Number));
        var top = game.Table.TopCard!;
        Assert.Equal((RankType.Eight, SuitType.Spades, C.S(Eight).Number), (top.CurrentRank, top.CurrentSuit, top.Cardnumber));
        Assert.True(game.Table.MayToss); // the Eight hands the turn straight back
    }

    [Fact]
    public void A_joker_panel_left_open_gives_the_joker_the_card_beneath_when_the_time_runs_out()
    {
        using var game = Match([CardId.FromNumber(CardId.BlackJokerNumber), C.D(Four), C.D(Five), C.D(Six), C.D(Nine)]);
        game.WaitForLocalTurn();
        Assert.True(game.Toss(CardId.FromNumber(CardId.BlackJokerNumber)));
        game.PressEndTurn();
        // Leaves the panel unanswered until the turn timer passes the turn to the computer.
        game.RunUntil(() => game.Table._currentTurn == 0, 16, "The turn ending by time");
        Assert.False(game.Table._jokerPanel!.ActiveSelf);
        // The joker was tossed on the ground card, so it takes over the Seven of Hearts.
        Assert.Equal((RankType.Seven, SuitType.Hearts), (game.Table.TopCard!.CurrentRank, game.Table.TopCard.CurrentSuit));
    }
}
