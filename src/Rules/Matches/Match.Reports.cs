using Cardinal.Rules.Cards;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;

namespace Cardinal.Rules.Matches;

public sealed partial class Match
{
    // The moves of other clients are facts: the mover's client checked them. They are applied
    // without the toss rules, so every client's machine takes the same cards to the same places.

    private void ApplyTossReported(TossReported toss)
    {
        if (!MayReport(toss) || !IsSeat(toss.Seat))
        {
            RefuseSeat(toss, toss.Seat);
            return;
        }

        var index = IndexOfCard(_state.Hands[toss.Seat], toss.Card, _state.Hands[toss.Seat].Count);
        if (index < 0)
        {
            Refuse(toss, RefusalReason.CardNotInHand);
            return;
        }

        var card = _state.Hands[toss.Seat][index];
        _state.Hands[toss.Seat].RemoveAt(index);
        _state.Pile.Add(card);
        Emit(new Tossed(toss.Seat, card, true));
    }

    private void ApplyDrawReported(DrawReported draw)
    {
        if (!MayReport(draw) || !IsSeat(draw.Seat))
        {
            RefuseSeat(draw, draw.Seat);
            return;
        }

        Emit(new CardCountReported(draw.Seat, draw.Total));
        if (draw.Card < 0)
        {
            return;
        }

        var inDeck = IndexOfCard(_state.Deck, draw.Card, _state.Deck.Count);
        CardInfo card;
        if (inDeck >= 0)
        {
            card = _state.Deck[inDeck];
            _state.Deck.RemoveAt(inDeck);
        }
        else
        {
            // Under the top of the pile: the sender's refill took it back before it drew it.
            var inPile = IndexOfCard(_state.Pile, draw.Card, _state.Pile.Count - 1);
            if (inPile < 0)
            {
                return; // dealt here already: only the count changes
            }

            card = ReturnToDeck(_state.Pile[inPile]);
            _state.Pile.RemoveAt(inPile);
        }

        _state.Hands[draw.Seat].Add(card);
        Emit(new Drawn(draw.Seat, card, DrawReason.Reported));
    }

    private void ApplySuitReported(SuitReported suit)
    {
        if (!MayReport(suit))
        {
            return;
        }

        if (_state.Pile.Count == 0 || Top.Rank != RankType.A)
        {
            Refuse(suit, RefusalReason.TopCardMismatch);
            return;
        }

        var chosen = (SuitType)suit.Suit;
        if (!chosen.IsPlayableSuit())
        {
            // An unknown suit keeps the card as it is; only its choice counts as made.
            SetTop(Top.MarkedPlayed());
            Emit(new PileFlagChanged(true));
            return;
        }

        SetTop(Top.WithChosenSuit(chosen));
        Emit(new SuitChanged(-1, chosen, true, Top));
    }

    private void ApplyJokerReported(JokerReported joker)
    {
        if (!MayReport(joker))
        {
            return;
        }

        if (_state.Pile.Count == 0 || !Top.Id.IsJoker)
        {
            Refuse(joker, RefusalReason.TopCardMismatch);
            return;
        }

        if (joker.ActualRank is < 0 or > 13 || joker.CurrentRank is < 0 or > 13 || !((SuitType)joker.ActualSuit).IsPlayableSuit())
        {
            Refuse(joker, RefusalReason.BadChoice);
            return;
        }

        // The receiver keeps the joker's own number.
        SetTop(CardInfo.Create(Top.Id, (RankType)joker.ActualRank, (SuitType)joker.ActualSuit, Top.Number, joker.IsActionPlayed));
        Emit(new JokerTurned(-1, Top));
    }

    private void ApplyPenaltyReported(PenaltyReported penalty)
    {
        if (!MayReport(penalty))
        {
            return;
        }

        if (_state.Pile.Count == 0 || Top.IsActionPlayed == penalty.IsActionPlayed)
        {
            return; // this client's own message coming back, or a repeat
        }

        SetTop(CardInfo.Create(Top.Id, Top.Rank, Top.Suit, Top.Number, penalty.IsActionPlayed));
        Emit(new PileFlagChanged(penalty.IsActionPlayed));
    }

    private void ApplyPickUpReported(PickUpReported pickUp)
    {
        if (!MayReport(pickUp) || !IsSeat(pickUp.Seat))
        {
            RefuseSeat(pickUp, pickUp.Seat);
            return;
        }

        if (!Setup.PickUpsAwaitReport || !AwaitsAutomaticPickUp(pickUp.Seat))
        {
            Refuse(pickUp, RefusalReason.NoPickUpPending);
            return;
        }

        TakeAutomaticPickUp(pickUp.Seat);
    }

    private void ApplyTurnSet(TurnSet turn)
    {
        if (!MayReport(turn) || !IsSeat(turn.Seat))
        {
            RefuseSeat(turn, turn.Seat);
            return;
        }

        if (_state.Pile.Count > 0)
        {
            _state.TurnMarks[Top.Id.Number] = true;
        }

        _state.IsClockWise = turn.IsClockWise;
        StartTurn(turn.Seat);
    }

    private void ApplyTurnRestored(TurnRestored turn)
    {
        if (!MayReport(turn) || !IsSeat(turn.Seat))
        {
            RefuseSeat(turn, turn.Seat);
            return;
        }

        _state.IsClockWise = turn.IsClockWise;
        _state.CurrentTurn = turn.Seat;
        if (_state.Phase is MatchPhase.HandingOver or MatchPhase.AwaitingFirstTurn)
        {
            _state.Phase = MatchPhase.Playing;
            _state.HandingOverTo = -1;
        }

        if (turn.IsRebuilt && _state.Phase == MatchPhase.Playing)
        {
            // As the rebuilt table has it (its snapshot cannot tell what was tossed this turn).
            _state.Onecardmove = true;
            _state.TurnComplete = true;
        }

        Emit(new TurnResumed(turn.Seat, turn.IsClockWise));
    }

    private void ApplyDeckOrdered(DeckOrdered order)
    {
        ArgumentNullException.ThrowIfNull(order.Cards);
        if (!MayReport(order))
        {
            return;
        }

        // The announced order decides, not the deck it leaves here: the sender's own machine may have dealt a card
        // from it already (the master giving a silent seat the top card after refilling), and every machine must
        // end, or play on, alike.
        Emit(Reorder(order.Cards));
        if (Decks.DeckRules.NeedsRefill(order.Cards.Count))
        {
            EndByCardCount();
        }
    }

    private void ApplyFinishReported(FinishReported finish)
    {
        if (!MayReport(finish) || !IsSeat(finish.Seat))
        {
            RefuseSeat(finish, finish.Seat);
            return;
        }

        if (_state.IsOut(finish.Seat))
        {
            Refuse(finish, RefusalReason.SeatOut);
            return;
        }

        Finish(finish.Seat, reported: true);
        if (_state.ActiveSeatCount <= 1)
        {
            EndWith(MatchEndReason.LastSeatStanding);
        }
    }

    private void ApplySeatLeft(SeatLeft left)
    {
        if (Setup.Mode != MatchMode.Online || !IsSeat(left.Seat) || _state.IsOver)
        {
            Refuse(left, Setup.Mode != MatchMode.Online ? RefusalReason.WrongMode : _state.IsOver ? RefusalReason.MatchOver : RefusalReason.UnknownSeat);
            return;
        }

        if (_state.Departed[left.Seat])
        {
            Refuse(left, RefusalReason.SeatOut);
            return;
        }

        _state.Departed[left.Seat] = true;
        Emit(new SeatDeparted(left.Seat));
        if (_state.Phase != MatchPhase.NotDealt && _state.ActiveSeatCount <= 1)
        {
            EndWith(MatchEndReason.LastSeatStanding);
        }
    }

    private void ApplyTimedOutCardGiven(TimedOutCardGiven given)
    {
        if (!MayReport(given) || !IsSeat(given.Seat))
        {
            RefuseSeat(given, given.Seat);
            return;
        }

        DrawOne(given.Seat, DrawReason.TimedOut, mayRefill: false);
    }

    private void ApplyJokerBug(JokerBug bug)
    {
        if (!MayReport(bug))
        {
            return;
        }

        var removed = new List<int>();
        for (var i = _state.Pile.Count - 1; i >= 0; i--)
        {
            if (_state.Pile[i].Id.IsJoker)
            {
                removed.Insert(0, _state.Pile[i].Id.Number);
                _state.OutOfPlay.Add(ReturnToDeck(_state.Pile[i]));
                _state.Pile.RemoveAt(i);
            }
        }

        Emit(new JokersRemoved(removed));
    }

    private void ApplyRejoin(Rejoin rejoin)
    {
        ArgumentNullException.ThrowIfNull(rejoin.Snapshot);
        var state = rejoin.Snapshot.ToState();
        if (state.Setup.SeatCount != Setup.SeatCount || state.Setup.Mode != Setup.Mode)
        {
            throw new ArgumentException("The snapshot is of another kind of match.", nameof(rejoin));
        }

        _state = state;
        _random = new MatchRandom(state.RandomState);
        Emit(new Rebuilt());
        // Back in a match that went on without this client until one seat was left: it is over, as it would have
        // ended on a table that saw the last seat finish or leave.
        if (Setup.Mode == MatchMode.Online && _state.Phase == MatchPhase.Playing && _state.ActiveSeatCount <= 1)
        {
            EndWith(MatchEndReason.LastSeatStanding);
        }
    }

    private void RefuseSeat(MatchCommand command, int seat)
    {
        // MayReport already refused it when the match is not running; otherwise the seat is unknown.
        if (_events.Count == 0 || _events[^1] is not Refused refused || refused.Command != command)
        {
            Refuse(command, IsSeat(seat) ? RefusalReason.NotDealt : RefusalReason.UnknownSeat);
        }
    }
}
