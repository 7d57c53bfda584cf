using System.Collections;
using Cardinal.Engine.Timing;
using Cardinal.Rules.Turns;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>
    /// Online pass of the turn by the client whose turn ends (or by the master for a turn that ran
    /// out): a local player with an empty hand finishes and tells the others; the turn goes to the
    /// next seat that is still in, announced to every client.
    /// </summary>
    private void NextTurnOnline(bool isClockWise, bool skipATurn)
    {
        if (Room is null) return;
        if (_currentTurn == MyTurnIndex && _cardsInHand.Count == 0 && !_matchOver)
        {
            LoseCount++;
            Room?.WinGame();
            ShowMatchResult();
        }
        var next = TurnOrder.NextActive(_currentTurn, HighestTurnIndex, isClockWise, skipATurn, i => SeatOfTurn(i) is not { iswin: false });
        if (next is not { } index || SeatOfTurn(index) is not { } seat) return;
        Room?.SetTurn(seat.SeatIndex, _isClockWise);
    }

    /// <summary>On every client: the turn of the player numbered <paramref name="seat"/> begins, in direction <paramref name="isClockWise"/>.</summary>
    public void SetTurn(int seat, bool isClockWise)
    {
        if (TopCard is { } top) top.isTurnChangedCard = true;
        _endTurngm?.SetActive(false);
        _isClockWise = isClockWise;
        if (SeatOfPlayer(seat) is not { } record) return;
        currentseatindex = seat;
        _currentTurn = record.TurnIndex;
        _turnSerial++;
        _passPending = false;
        HighlightPlayerIcon(_currentTurn, TurnTimer.PlayerTurnTime);
        if (Room is { } room && seat == room.LocalPlayerNumber && !_matchOver)
        {
            MyTurnIndex = record.TurnIndex;
            StartRoutine(StartTurnForPlayer());
        }
    }

    /// <summary>On every client, from the master's state answer: the current turn, its remaining <paramref name="Timer"/> seconds and the direction, without starting the turn.</summary>
    public void setCurrentTurn(int seat, float Timer, bool isClockWise)
    {
        _isClockWise = isClockWise;
        if (SeatOfPlayer(seat) is not { } record) return;
        currentseatindex = seat;
        _currentTurn = record.TurnIndex;
        if (IsLocalSeat(record)) _endTurngm?.SetActive(true);
        HighlightPlayerIcon(_currentTurn, Timer);
    }

    /// <summary>
    /// The master client's handling of a turn that ran out unanswered: after 2 s the seat takes one
    /// card (published to the room) and after 1 s more the turn passes. Other clients do nothing,
    /// and a turn passed meanwhile is left alone.
    /// </summary>
    public IEnumerator ChangeOpponentTurn(int totalplayer)
    {
        if (Room is not { IsMasterClient: true }) yield break;
        var serial = _turnSerial;
        yield return Wait.Seconds(2);
        if (serial != _turnSerial || _matchOver || Room is not { IsMasterClient: true }) yield break;
        if (SeatOfTurn(_currentTurn) is not { } seat) yield break;
        if (!IsLocalSeat(seat)) AddCardToOpponent(seat.Index, true, seat.playerSetIndex, true);
        yield return Wait.Seconds(1);
        if (serial != _turnSerial || _matchOver || Room is not { IsMasterClient: true }) yield break;
        NextTurnOnline(_isClockWise, false);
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

    /// <summary>A seat whose turn the master passed after it ran out takes one card from the deck, as on the master's table.</summary>
    public void GiveTimedOutSeatItsCard(PlayerIndex seat)
    {
        ArgumentNullException.ThrowIfNull(seat);
        if (_matchOver) return;
        if (IsLocalSeat(seat)) AddCardToHand(0);
        else AddCardToOpponent(seat.Index, false, seat.playerSetIndex, true);
    }
}
