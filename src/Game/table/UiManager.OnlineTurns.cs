using System.Collections;
using Cardinal.Engine.Timing;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>On every client: the turn of the player numbered <paramref name="seat"/> begins, in direction <paramref name="isClockWise"/>.</summary>
    public void SetTurn(int seat, bool isClockWise)
    {
        _endTurngm?.SetActive(false);
        _isClockWise = isClockWise;
        if (SeatOfPlayer(seat) is not { } record || _match is null) return;
        Apply(new TurnSet(record.TurnIndex, isClockWise));
    }

    /// <summary>On every client, from the master's state answer: the current turn, its remaining <paramref name="Timer"/> seconds and the direction, without starting the turn.</summary>
    public void setCurrentTurn(int seat, float Timer, bool isClockWise)
    {
        _isClockWise = isClockWise;
        if (SeatOfPlayer(seat) is not { } record) return;
        _resumedTimer = Timer;
        if (_match is { State.Phase: MatchPhase.NotDealt })
        {
            // A client still waiting for its rebuild: the turn is shown now and taken into the rebuilt match.
            _resumedTurn = record.TurnIndex;
            ShowTurnResumed(record.TurnIndex, isClockWise);
            return;
        }
        Apply(new TurnRestored(record.TurnIndex, isClockWise));
    }

    /// <summary>
    /// The master client's handling of a turn that ran out unanswered: after 2 s the silent seat
    /// takes the deck's top card (the match's choice), and 1 s later the turn passes — announced
    /// before any refill that card calls for, so every client gives the same card. Other clients do
    /// nothing, and a turn passed meanwhile is left alone.
    /// </summary>
    public IEnumerator ChangeOpponentTurn(int totalplayer)
    {
        if (Room is not { IsMasterClient: true }) yield break;
        var serial = _turnSerial;
        yield return Wait.Seconds(2);
        if (serial != _turnSerial || _matchOver || Room is not { IsMasterClient: true } || _match is null) yield break;
        var events = _match.Apply(new TimerExpired(_match.State.CurrentTurn));
        var split = events.ToList().FindIndex(e => e is Drawn) + 1;
        Play([.. events.Take(split)]);
        // The hand-over (and any refill after it) goes out a second after the card.
        yield return Wait.Seconds(1);
        Play([.. events.Skip(split)]);
    }

    /// <summary>Online highlight: every panel's ring is emptied and the ring of the seat of turn index <paramref name="index"/> runs from <paramref name="timer"/> seconds.</summary>
    private void HighlightSeat(int index, float timer)
    {
        if (MyPlayer?.TimerImg is { } mine) mine.FillAmount = 0;
        foreach (var panel in opponentPlayer)
            if (panel.TimerImg is { } ring) ring.FillAmount = 0;
        if (SeatOfTurn(index) is { } seat)
        {
            if (IsLocalSeat(seat))
            {
                _endTurngm?.SetActive(true);
                playerTurnTimerImage = MyPlayer?.TimerImg;
            }
            else
            {
                _endTurngm?.SetActive(false);
                playerTurnTimerImage = SeatPanelAt(seat.playerSetIndex)?.TimerImg;
            }
        }
        _timer.Start(timer);
    }

    /// <summary>Marks the turn timer as running again with the time it has left (the master's answer to a state request).</summary>
    public void ResumeTurnTimer()
    {
        if (!_timer.IsRunning) _timer.Start(Math.Max(_timer.PlayerTurnTimer, 0));
    }

    /// <summary>A seat whose turn the master passed after it ran out takes the deck's top card, as on the master's table.</summary>
    public void GiveTimedOutSeatItsCard(PlayerIndex seat)
    {
        ArgumentNullException.ThrowIfNull(seat);
        if (_matchOver) return;
        Apply(new TimedOutCardGiven(seat.TurnIndex));
    }
}
