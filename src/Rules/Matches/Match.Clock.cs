using Cardinal.Rules.Effects;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;

namespace Cardinal.Rules.Matches;

public sealed partial class Match
{
    private bool IsTurnRunning => _state.Phase is MatchPhase.Playing or MatchPhase.AwaitingSuit or MatchPhase.AwaitingJoker;

    private void ApplyStopTosses(StopTosses stop)
    {
        if (!MayClock(stop, stop.Seat) || Setup.Seats[stop.Seat] != SeatKind.Person)
        {
            return;
        }

        if (_state.Timer == TimerPhase.Running)
        {
            _state.Timer = TimerPhase.TossesStopped;
        }

        if (!_state.TurnComplete)
        {
            _state.TurnComplete = true;
            Emit(new TossesStopped(stop.Seat));
        }
    }

    private void ApplyTurnTimeUp(TurnTimeUp timeUp)
    {
        if (!MayClock(timeUp, timeUp.Seat))
        {
            return;
        }

        // The clock ends a person's turn once; the computer passes its own.
        if (Setup.Seats[timeUp.Seat] != SeatKind.Person || _state.Timer == TimerPhase.TurnEnded)
        {
            Refuse(timeUp, RefusalReason.StaleClock);
            return;
        }

        _state.Timer = TimerPhase.TurnEnded;
        _state.TurnComplete = true;
        var seat = timeUp.Seat;
        switch (_state.Phase)
        {
            case MatchPhase.AwaitingJoker:
                _state.Phase = MatchPhase.Playing;
                if (PowerEffects.JokerValueFromPile(_state.Pile) is { } beneath)
                {
                    TurnJoker(seat, beneath);
                    ApplyEndOfTurnEffect(seat, turnComplete: true);
                    return;
                }

                // Nothing beneath to copy: the turn ends as if nothing had been tossed.
                _state.Onecardmove = false;
                EndPersonTurn(seat);
                return;
            case MatchPhase.AwaitingSuit:
                // The Ace counts as played and keeps its own suit.
                _state.Phase = MatchPhase.Playing;
                _state.Onecardmove = true;
                EndPersonTurn(seat);
                return;
            default:
                EndPersonTurn(seat);
                return;
        }
    }

    private void ApplyTimerExpired(TimerExpired expired)
    {
        if (!MayClock(expired, expired.Seat, allowStopped: true))
        {
            return;
        }

        var seat = expired.Seat;
        if (Setup.Mode == MatchMode.Computer)
        {
            if (Setup.Seats[seat] == SeatKind.Computer)
            {
                if (_state.Phase != MatchPhase.Stopped)
                {
                    // The computer is still playing (a Queen's second play can outlast the clock): it passes its own turn.
                    Refuse(expired, RefusalReason.StaleClock);
                    return;
                }

                Finish(seat, reported: false);
                EndWith(MatchEndReason.EmptiedHand);
                return;
            }

            _state.Phase = MatchPhase.Playing;
            PassTurn(seat, skip: false);
            return;
        }

        // Online, on the room's master: the silent seat takes the deck's top card and the turn
        // passes. The other tables give that card themselves when the pass is announced, so a
        // refill the card would call for comes first: its new order, the card to give on top,
        // goes out before the announcement, and every table gives the same card from the same
        // deck (a refill after it would leave them giving the top of a deck they no longer share).
        if (seat != Setup.LocalSeat)
        {
            if (Decks.DeckRules.NeedsRefill(_state.Deck.Count - 1) && !Refill(endWhenExhausted: true))
            {
                return;
            }

            DrawOne(seat, DrawReason.TimedOut, mayRefill: false);
        }

        _state.Phase = MatchPhase.Playing;
        PassTurn(seat, skip: false);
    }

    private bool MayClock(MatchCommand command, int seat, bool allowStopped = false)
    {
        if (!MayMove(command, seat, null))
        {
            return false;
        }

        if (!IsTurnRunning && !(allowStopped && _state.Phase == MatchPhase.Stopped))
        {
            Refuse(command, RefusalReason.StaleClock);
            return false;
        }

        return true;
    }
}
