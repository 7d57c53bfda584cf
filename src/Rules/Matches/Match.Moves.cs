/*
 * Carries out the moves that seats ask for: toss, draw, end of turn, the choices for an Ace or a
 * joker, and the computer's pick-up. Each Apply method checks the mover, the phase and the move,
 * and refuses before it changes the table. A person's turn runs through EndPersonTurn, where
 * either the top card acts or a card is drawn, and passes from there or after a choice. The
 * computer's card acts as it lands, ComputerMoved records that it has moved, and its turn passes
 * with a separate EndTurn. Draws can end the match, so their false result stops whatever would
 * follow.
 */
using Cardinal.Rules.Cards;
using Cardinal.Rules.Computer;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;
using Cardinal.Rules.Tossing;
using Cardinal.Rules.Tutorial;

namespace Cardinal.Rules.Matches;

public sealed partial class Match
{
    private void ApplyToss(Toss toss)
    {
        if (!MayMove(toss, toss.Seat, null))
        {
            return;
        }

        if (_state.Phase != MatchPhase.Playing)
        {
            Refuse(toss, _state.Phase == MatchPhase.Stopped ? RefusalReason.AlreadyMoved : RefusalReason.TossesStopped);
            return;
        }

        var hand = _state.Hands[toss.Seat];
        // The command names a card by its number; the index found here holds until the hand next
        // changes.
        var index = IndexOfCard(hand, toss.Card, hand.Count);
        if (index < 0)
        {
            Refuse(toss, RefusalReason.CardNotInHand);
            return;
        }

        // The computer branches off before JudgeToss and the TurnComplete check: its card is not
        // judged here, and ComputerMoved alone limits how often it tosses.
        if (Setup.Seats[toss.Seat] == SeatKind.Computer)
        {
            ComputerToss(toss, index);
            return;
        }

        // Onecardmove does not bar a further toss: a person may go on tossing while JudgeToss
        // allows it, until TurnComplete is set.
        if (_state.TurnComplete)
        {
            Refuse(toss, RefusalReason.TossesStopped);
            return;
        }

        var result = JudgeToss(hand[index]);
        switch (result.Outcome)
        {
            case TossOutcome.Allowed:
                MoveToPile(toss.Seat, index);
                _state.Onecardmove = true;
                // A Jack or Two answering a pick-up goes on without the check of an emptied hand.
                if (result.Reason != TossReason.AnswersPickUp && hand.Count == 0)
                {
                    // Set before the turn ends, so the top card's effect is worked out for a turn
                    // that is ending anyway and no panel opens for an emptied hand.
                    _state.TurnComplete = true;
                    EndPersonTurn(toss.Seat);
                }

                return;
            case TossOutcome.RefusedWithPenalty:
                // The two penalty cards come at once and the turn passes; the pick-up's cards follow
                // one by one after it, and the top card stays pending for the next player.
                Refuse(toss, RefusalReason.WrongTossOnPickUp);
                // False means a refill ended the match, so neither the pass nor the pick-up may
                // follow.
                if (!DrawCards(toss.Seat, result.PenaltyCards, DrawReason.WrongTossPenalty))
                {
                    return;
                }

                PassTurn(toss.Seat, skip: false);
                // Passing the turn can end the match too. If it did not, the pick-up still goes to
                // the seat that tossed, although the turn has moved on.
                if (!_state.IsOver)
                {
                    DrawCards(toss.Seat, result.PickUpCards, DrawReason.PickUp);
                }

                return;
            default:
                // Nothing has moved and the turn stays where it is, so the seat may try another
                // card.
                Refuse(toss, result.Reason == TossReason.PickUpPending ? RefusalReason.PickUpPending : RefusalReason.NoRuleHolds);
                return;
        }
    }

    private void ApplyDraw(Draw draw)
    {
        if (!MayMove(draw, draw.Seat, null))
        {
            return;
        }

        if (_state.Phase != MatchPhase.Playing)
        {
            Refuse(draw, RefusalReason.AlreadyMoved);
            return;
        }

        if (Setup.Seats[draw.Seat] == SeatKind.Computer)
        {
            if (_state.ComputerMoved)
            {
                Refuse(draw, RefusalReason.AlreadyMoved);
                return;
            }

            // Marked before the card is drawn; the turn itself stays with the computer until its
            // EndTurn, which is refused while this flag is false.
            _state.ComputerMoved = true;
            _state.ComputerSkip = false;
            DrawOne(draw.Seat, DrawReason.Draw, mayRefill: true);
            return;
        }

        // For a person the draw stands in for a toss, so it is refused once a card was tossed in
        // this turn.
        if (_state.Onecardmove)
        {
            Refuse(draw, RefusalReason.AlreadyMoved);
            return;
        }

        DrawInsteadOfToss(draw.Seat);
    }

    private void ApplyEndTurn(EndTurn end)
    {
        if (!MayMove(end, end.Seat, null))
        {
            return;
        }

        if (_state.Phase != MatchPhase.Playing)
        {
            Refuse(end, _state.Phase == MatchPhase.Stopped ? RefusalReason.AlreadyMoved : RefusalReason.NoChoiceAwaited);
            return;
        }

        if (Setup.Seats[end.Seat] == SeatKind.Computer)
        {
            if (!_state.ComputerMoved)
            {
                Refuse(end, RefusalReason.NotMovedYet);
                return;
            }

            // A computer that emptied its hand passes no turn: the match ends when its time runs out.
            if (_state.Hands[end.Seat].Count == 0)
            {
                // In this phase tosses, draws and a second EndTurn are refused; ApplyTimerExpired
                // looks for it to place the seat and end the match.
                _state.Phase = MatchPhase.Stopped;
                return;
            }

            // ComputerSkip still holds what the last move left: true after a toss that skips the
            // next player, false after a draw or a pick-up.
            PassTurn(end.Seat, _state.ComputerSkip);
            return;
        }

        EndPersonTurn(end.Seat);
    }

    private void ApplyChooseSuit(ChooseSuit choice)
    {
        if (!MayMove(choice, choice.Seat, null))
        {
            return;
        }

        if (_state.Phase != MatchPhase.AwaitingSuit)
        {
            Refuse(choice, RefusalReason.NoChoiceAwaited);
            return;
        }

        // The refusal comes before the phase changes, so the choice stays open and can be made
        // again.
        if (!choice.Suit.IsPlayableSuit())
        {
            Refuse(choice, RefusalReason.BadChoice);
            return;
        }

        _state.Phase = MatchPhase.Playing;
        if (Setup.Seats[choice.Seat] == SeatKind.Computer)
        {
            // The computer's Ace changes its suit and nothing else, and the turn does not pass
            // here: ComputerMoved is still true, so its next command is EndTurn.
            SetTop(Top.WithSuitOnly(choice.Suit));
            Emit(new SuitChanged(choice.Seat, choice.Suit, false, Top));
            return;
        }

        ChooseSuitAndPass(choice.Seat, choice.Suit);
    }

    private void ApplyChooseJoker(ChooseJoker choice)
    {
        if (!MayMove(choice, choice.Seat, null))
        {
            return;
        }

        if (_state.Phase != MatchPhase.AwaitingJoker)
        {
            Refuse(choice, RefusalReason.NoChoiceAwaited);
            return;
        }

        // Card is used here as a position in the joker panel, from 0 to Count - 1, not as the
        // number of a card in a hand.
        if (choice.Card < 0 || choice.Card >= JokerPanel.Entries.Count)
        {
            Refuse(choice, RefusalReason.BadChoice);
            return;
        }

        _state.Phase = MatchPhase.Playing;
        TurnJoker(choice.Seat, JokerPanel.Entries[choice.Card]);
        // The computer's joker only takes its value; its own turn passes as ever. A person's value
        // acts as the top card at the end of a turn that is ending anyway (no second panel).
        if (Setup.Seats[choice.Seat] == SeatKind.Person)
        {
            ApplyEndOfTurnEffect(choice.Seat, turnComplete: true);
        }
    }

    private void ApplyTakePickUp(TakePickUp pickUp)
    {
        if (!MayMove(pickUp, pickUp.Seat, SeatKind.Computer))
        {
            return;
        }

        if (_state.Phase != MatchPhase.Playing || _state.ComputerMoved)
        {
            Refuse(pickUp, RefusalReason.AlreadyMoved);
            return;
        }

        if (!_state.IsPickUpPending)
        {
            Refuse(pickUp, RefusalReason.NoPickUpPending);
            return;
        }

        // The count is read from the top card before that card is marked as played.
        var count = PowerEffects.PickUpCount(Top, PickUpTaker.Computer);
        _state.ComputerMoved = true;
        _state.ComputerSkip = false;
        // The mark records the pick-up as taken. A refill during the draws below leaves the top
        // card on the pile, so the mark stays with it.
        SetTop(Top.MarkedPlayed());
        Emit(new PenaltyTaken(pickUp.Seat, count));
        DrawCards(pickUp.Seat, count, DrawReason.PickUp);
    }

    /// <summary>The computer's toss: its card lands and acts at once; a Queen gives it another play.</summary>
    private void ComputerToss(Toss toss, int index)
    {
        // A Queen clears this flag again, which is how the computer gets a second toss in one
        // turn.
        if (_state.ComputerMoved)
        {
            Refuse(toss, RefusalReason.AlreadyMoved);
            return;
        }

        var card = MoveToPile(toss.Seat, index);
        _state.ComputerMoved = true;
        _state.ComputerSkip = false;
        switch (ComputerPlayer.FollowUpOf(card))
        {
            case ComputerFollowUp.ChooseJokerValue:
                // Leaving the Playing phase holds back EndTurn until the value is chosen;
                // ApplyChooseJoker then restores it.
                _state.Phase = MatchPhase.AwaitingJoker;
                break;
            case ComputerFollowUp.ChooseSuit:
                _state.Phase = MatchPhase.AwaitingSuit;
                break;
            case ComputerFollowUp.SkipNextPlayer:
                _state.ComputerSkip = true;
                break;
            case ComputerFollowUp.PlayAgain:
                // With the flag cleared, ComputerOpponent decides on a new move instead of ending
                // the turn.
                _state.ComputerMoved = false;
                break;
            case ComputerFollowUp.ReverseDirection:
                _state.IsClockWise = !_state.IsClockWise;
                Emit(new DirectionReversed(toss.Seat, _state.IsClockWise));
                break;
        }
    }

    /// <summary>A person's turn ends: the top card acts when something was tossed; otherwise a card is drawn.</summary>
    private void EndPersonTurn(int seat)
    {
        // Onecardmove tells the two endings apart: true once a card was tossed, false when the
        // seat has done nothing yet.
        if (_state.Onecardmove)
        {
            ApplyEndOfTurnEffect(seat, _state.TurnComplete);
        }
        else
        {
            DrawInsteadOfToss(seat);
        }
    }

    /// <summary>
    /// The top card acts at the end of a person's turn, and the turn passes exactly once, except
    /// while a suit or a joker's value is awaited. <paramref name="turnComplete"/>: the turn is
    /// ending anyway (the clock, an emptied hand), so no choice is asked for.
    /// </summary>
    private void ApplyEndOfTurnEffect(int seat, bool turnComplete)
    {
        var effect = PowerEffects.EndOfTurn(Top, turnComplete);
        Emit(new PowerActed(seat, effect.Kind, effect.Marker));
        switch (effect.Kind)
        {
            case EffectKind.ChooseJokerValue:
                _state.Phase = MatchPhase.AwaitingJoker;
                // The choice belongs to a turn that is already ending, so no toss may follow it.
                _state.TurnComplete = true;
                Emit(new ChoiceRequested(seat, ChoiceKind.JokerValue));
                return;
            case EffectKind.JokerTakesCardBeneath:
                if (PowerEffects.JokerValueFromPile(_state.Pile) is { } beneath)
                {
                    TurnJoker(seat, beneath);
                    // The joker now has the value of the card beneath, so the effect is worked out
                    // again, this time for that value, and this second call passes the turn.
                    ApplyEndOfTurnEffect(seat, turnComplete: true);
                    return;
                }

                // With no value to copy the joker has no effect and the turn simply passes.
                PassTurn(seat, skip: false);
                return;
            case EffectKind.ChooseSuit:
                if (Setup.IsTutorial)
                {
                    // The tutorial opens no panel: its script fixes the suit, and the turn passes
                    // at once.
                    ChooseSuitAndPass(seat, TutorialScript.AceSuit);
                    return;
                }

                _state.Phase = MatchPhase.AwaitingSuit;
                _state.TurnComplete = true;
                Emit(new ChoiceRequested(seat, ChoiceKind.Suit));
                return;
            case EffectKind.TakeCardThenPass:
                // False means that drawing ended the match, and then no turn may pass.
                if (DrawCards(seat, effect.CardsToTake, DrawReason.QueenCost))
                {
                    PassTurn(seat, skip: false);
                }

                return;
            case EffectKind.ReverseDirection:
                // Turned round before the pass, so PassTurn already works with the new direction.
                _state.IsClockWise = !_state.IsClockWise;
                Emit(new DirectionReversed(seat, _state.IsClockWise));
                PassTurn(seat, skip: false);
                return;
            default:
                PassTurn(seat, effect.SkipsNextPlayer);
                return;
        }
    }

    /// <summary>A person who tossed nothing draws one card; a pending pick-up is then taken with it, and the turn passes after its last card.</summary>
    private void DrawInsteadOfToss(int seat)
    {
        // The draw counts as the turn's move; ApplyDraw refuses a person for whom this flag is
        // set.
        _state.Onecardmove = true;
        if (!DrawOne(seat, DrawReason.Draw, mayRefill: true))
        {
            return;
        }

        // The pick-up comes on top of the card just drawn: a count of 2 makes three cards in all,
        // a count of 5 makes six.
        if (_state.IsPickUpPending)
        {
            var count = PowerEffects.PickUpCount(Top, PickUpTaker.LocalPlayer);
            // Marked before the cards are drawn and the turn passes, so the next player does not
            // face the same pick-up.
            SetTop(Top.MarkedPlayed());
            Emit(new PenaltyTaken(seat, count));
            if (!DrawCards(seat, count, DrawReason.PickUp))
            {
                return;
            }
        }

        PassTurn(seat, skip: false);
    }

    private void ChooseSuitAndPass(int seat, SuitType suit)
    {
        _state.Phase = MatchPhase.Playing;
        // Unlike the computer's suit-only change, this also changes the Ace's number and played
        // flag, which the event reports as a choice made.
        SetTop(Top.WithChosenSuit(suit));
        Emit(new SuitChanged(seat, suit, true, Top));
        PassTurn(seat, skip: false);
    }

    private void TurnJoker(int seat, CardInfo value)
    {
        SetTop(Top.TurnedInto(value));
        // Top is read again after the change, so the event carries the joker with its new value.
        Emit(new JokerTurned(seat, Top));
    }

    private CardInfo MoveToPile(int seat, int index)
    {
        var hand = _state.Hands[seat];
        var card = hand[index];
        // Later cards in the hand move down one place, so an index found earlier must not be used
        // again.
        hand.RemoveAt(index);
        // The end of the list is the top of the pile, while the deck's next card is at its front.
        _state.Pile.Add(card);
        Emit(new Tossed(seat, card, false));
        return card;
    }
}
