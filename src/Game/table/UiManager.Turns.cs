using System.Collections;
using Cardinal.Engine.UI;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>
    /// Passes a turn nobody passed: the clock's expiry of the shown turn, which the match answers
    /// (against the computer the turn passes; online the master takes over the silent seat).
    /// </summary>
    public IEnumerator NextTurn(bool isClockWise, bool skipATurn)
    {
        if (_matchOver || !startGame || _match is null) yield break;
        Apply(new TimerExpired(_match.State.CurrentTurn));
    }

    /// <summary>Passes the turn in the current direction.</summary>
    public void StartNextTurn() => StartRoutine(NextTurn(_isClockWise, false));

    /// <summary>Shows the start of the local player's turn: tosses allowed, End Turn shown, the hand refreshed.</summary>
    public IEnumerator StartTurnForPlayer()
    {
        checkendturn = true;
        _endTurngm?.SetActive(true);
        TurnComplete = false;
        StartRoutine(turnwait());
        if (IsTutorialMatch)
        {
            _endTurngm?.SetActive(false);
            TutorialTurnStartStep();
        }
        UtilitySound.Instance?.TurnChangesounds();
        yield return null;
    }

    /// <summary>The local player ends the turn: the match makes the top card act, or draws when nothing was tossed.</summary>
    public void EndTurn()
    {
        TutorialObj?.SetActive(false);
        if (_match is null || MyTurnIndex != _currentTurn || _matchOver) return;
        firstcard = false;
        Apply(new EndTurn(LocalSeat));
        if (!IsLocalPlayersTurn || _match.State.CurrentTurn != LocalSeat || _match.State.Phase != MatchPhase.Playing) TurnComplete = true;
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
}
