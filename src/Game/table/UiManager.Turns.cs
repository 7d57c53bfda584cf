using System.Collections;
using Cardinal.Engine.Timing;
using Cardinal.Engine.UI;
using Cardinal.Rules.Turns;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>
    /// Passes the turn: a player whose hand is empty ends the match; otherwise the turn index steps
    /// (twice with a skip) and the next player's turn starts.
    /// </summary>
    public IEnumerator NextTurn(bool isClockWise, bool skipATurn)
    {
        if (_matchOver || !startGame) yield break;
        if (!IsComputerMatch)
        {
            NextTurnOnline(isClockWise, skipATurn);
            yield break;
        }
        var h = HighestTurnIndex;
        if (_currentTurn == h && _cardsInHand.Count == 0)
        {
            LoseCount++;
            ShowMatchResult();
            yield break;
        }
        if (_currentTurn != h && _opponents[_currentTurn].Count == 0)
        {
            // The computer emptied its hand first: the local player is second of two.
            LoseCount = 1;
            ShowMatchResult();
            yield break;
        }
        _currentTurn = TurnOrder.Next(_currentTurn, h, isClockWise, skipATurn);
        HighlightPlayerIcon(_currentTurn, TurnTimer.PlayerTurnTime);
        _turnSerial++;
        _passPending = false;
        if (_currentTurn == h)
        {
            StartRoutine(StartTurnForPlayer());
        }
        else
        {
            _opponentTurn = StartRoutine(PlayTurnOpponent(true));
        }
    }

    /// <summary>Passes the turn in the current direction.</summary>
    public void StartNextTurn() => StartRoutine(NextTurn(_isClockWise, false));

    /// <summary>Starts the local player's turn: tosses allowed, End Turn shown, a pending pick-up taken if it applies.</summary>
    public IEnumerator StartTurnForPlayer()
    {
        checkendturn = true;
        _endTurngm?.SetActive(true);
        Onecardmove = false;
        TurnComplete = false;
        StartRoutine(turnwait());
        AddCardActionsForPlayer();
        if (IsComputerMatch) MyTurnIndex = HighestTurnIndex;
        if (IsTutorialMatch)
        {
            _endTurngm?.SetActive(false);
            TutorialTurnStartStep();
        }
        UtilitySound.Instance?.TurnChangesounds();
        yield return null;
    }

    /// <summary>Ends the local player's turn: the top card's effect when something was tossed, otherwise a card is drawn.</summary>
    public void EndTurn()
    {
        TutorialObj?.SetActive(false);
        if (MyTurnIndex != _currentTurn || _matchOver) return;
        firstcard = false;
        if (Onecardmove && TopCard is { } top) StartRoutine(ExecutePowerActionsPlayer(top));
        else PickFromDeckPlayer();
        // After an Eight the skip hands the turn straight back (the extra turn of two players);
        // anything else, or a pass still waiting for a pick-up or a choice, leaves tossing stopped.
        var keeps = TopCard is { } now && TurnOrder.KeepsTurnAfterEight(now.Info, IsComputerMatch, _opponents.Count + 1) && IsLocalPlayersTurn;
        TurnComplete = !keeps;
        Onecardmove = false;
    }

    /// <summary>Marks the player of turn index <paramref name="index"/> and starts the timer at <paramref name="timer"/> seconds.</summary>
    public void HighlightPlayerIcon(int index, float timer)
    {
        if (!IsComputerMatch)
        {
            HighlightSeat(index, timer);
            return;
        }
        for (var i = 0; i < playerIcons.Length; i++)
        {
            if (playerIcons[i] is not { } icon || icon.ChildCount < 2) continue;
            var ring = icon.GetChild(1).GetComponent<Image>();
            if (ring is null) continue;
            if (i == index) playerTurnTimerImage = ring;
            else ring.FillAmount = 0;
        }
        if (playerTurnTimerImage is not null) playerTurnTimerImage.FillAmount = 0;
        _timer.Start(timer);
    }

    /// <summary>The local player's turn passes, unless the match has ended meanwhile.</summary>
    private void PassTurn(bool skipATurn)
    {
        if (_matchOver) return;
        StartRoutine(NextTurn(_isClockWise, skipATurn));
    }

    /// <summary>A pass that waits for something (the cards of a pick-up): it passes only if the same turn still runs then.</summary>
    private Action DeferredPass()
    {
        var serial = _turnSerial;
        _passPending = true;
        return () =>
        {
            if (serial != _turnSerial) return;
            _passPending = false;
            PassTurn(false);
        };
    }
}
