using Cardinal.Rules.Effects;
using Cardinal.Rules.Matches.Events;
using Cardinal.Rules.Turns;

namespace Cardinal.Rules.Matches;

public sealed partial class Match
{
    /// <summary>
    /// The seat's turn begins: nothing moved yet, the clock full. A person this machine plays takes
    /// a pending pick-up at once when the hand holds no Two and no red Jack to answer it; the turn
    /// then goes on.
    /// </summary>
    private void StartTurn(int seat)
    {
        _state.CurrentTurn = seat;
        _state.Phase = MatchPhase.Playing;
        _state.Timer = TimerPhase.Running;
        _state.Onecardmove = false;
        _state.TurnComplete = false;
        _state.ComputerMoved = false;
        _state.ComputerSkip = false;
        _state.HandingOverTo = -1;
        _state.TurnNumber++;
        Emit(new TurnStarted(seat, _state.TurnNumber));
        if (Setup.Drives(seat) && !Setup.PickUpsAwaitReport && AwaitsAutomaticPickUp(seat))
        {
            TakeAutomaticPickUp(seat);
        }
    }

    /// <summary>Whether a report that <paramref name="seat"/> took its automatic pick-up would be taken now.</summary>
    public bool AwaitsPickUpReport(int seat) => Setup.PickUpsAwaitReport && IsSeat(seat) && AwaitsAutomaticPickUp(seat);

    /// <summary>The person at <paramref name="seat"/> has just started its turn with a pick-up on top that it cannot answer.</summary>
    private bool AwaitsAutomaticPickUp(int seat) =>
        Setup.Seats[seat] == SeatKind.Person && _state.CurrentTurn == seat && _state.Phase == MatchPhase.Playing
        && !_state.Onecardmove && _state.Top is { } top && PowerEffects.TakesAutomaticPickUp(top, _state.Hands[seat]);

    private void TakeAutomaticPickUp(int seat)
    {
        var count = PowerEffects.PickUpCount(Top, PickUpTaker.LocalPlayer);
        SetTop(Top.MarkedPlayed());
        Emit(new PenaltyTaken(seat, count));
        DrawCards(seat, count, DrawReason.PickUp);
    }

    /// <summary>
    /// The turn leaves <paramref name="seat"/>. A seat with an empty hand finishes first (against
    /// the computer that ends the match; online when one seat is left). The next seat is the next
    /// one still in; a skip passes over one more seat still in, so with two left the turn comes back.
    /// Against the computer the next turn starts at once; online it waits for its announcement.
    /// </summary>
    private void PassTurn(int seat, bool skip)
    {
        if (_state.Hands[seat].Count == 0 && !_state.IsOut(seat))
        {
            Finish(seat, reported: false);
            if (Setup.Mode == MatchMode.Computer)
            {
                EndWith(MatchEndReason.EmptiedHand);
                return;
            }

            if (_state.ActiveSeatCount <= 1)
            {
                EndWith(MatchEndReason.LastSeatStanding);
                return;
            }
        }

        var next = NextSeat(seat, skip);
        if (next < 0)
        {
            EndWith(MatchEndReason.LastSeatStanding);
            return;
        }

        Emit(new TurnPassed(seat, next, skip, _state.IsClockWise));
        if (Setup.Mode == MatchMode.Computer)
        {
            StartTurn(next);
            return;
        }

        _state.Phase = MatchPhase.HandingOver;
        _state.HandingOverTo = next;
    }

    /// <summary>The next seat still in from <paramref name="from"/> in the current direction (twice with a skip); −1 when none is.</summary>
    private int NextSeat(int from, bool skip)
    {
        var seat = from;
        for (var step = 0; step < (skip ? 2 : 1); step++)
        {
            var tried = 0;
            do
            {
                seat = TurnOrder.Step(seat, Setup.HighestSeat, _state.IsClockWise);
                tried++;
            }
            while (_state.IsOut(seat) && tried <= Setup.SeatCount);
            if (_state.IsOut(seat))
            {
                return -1;
            }
        }

        return seat;
    }

    private void Finish(int seat, bool reported)
    {
        _state.Finished[seat] = true;
        _state.FinishingOrder.Add(seat);
        Emit(new SeatFinished(seat, _state.FinishingOrder.Count - 1, reported));
    }

    /// <summary>The match ends: the finishers in their order, then every seat still in, in seat order.</summary>
    private void EndWith(MatchEndReason reason)
    {
        _state.Standings.Clear();
        _state.Standings.AddRange(_state.FinishingOrder);
        for (var seat = 0; seat < Setup.SeatCount; seat++)
        {
            if (!_state.IsOut(seat))
            {
                _state.Standings.Add(seat);
            }
        }

        Close(reason);
    }

    /// <summary>
    /// The deck cannot be refilled: the seats still in are ranked by the cards they hold, fewest
    /// first, equal counts in the ranking order. Seats that already finished keep the places they won.
    /// </summary>
    private void EndByCardCount()
    {
        var still = new List<PlayerCardCount>();
        foreach (var seat in Setup.RankingOrder)
        {
            if (!_state.IsOut(seat))
            {
                still.Add(new PlayerCardCount(seat, _state.Hands[seat].Count));
            }
        }

        _state.Standings.Clear();
        _state.Standings.AddRange(_state.FinishingOrder);
        foreach (var ranked in FinishingOrder.RankByCardCount(still))
        {
            _state.Standings.Add(ranked.PlayerNumber);
        }

        Close(MatchEndReason.ByCardCount);
    }

    private void Close(MatchEndReason reason)
    {
        _state.Phase = MatchPhase.Ended;
        _state.EndReason = reason;
        _state.HandingOverTo = -1;
        Emit(new MatchEnded(reason, _state.Standings.ToArray()));
    }
}
