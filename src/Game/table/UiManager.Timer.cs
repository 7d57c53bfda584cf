using Cardinal.Engine.Rendering;
using Cardinal.Rules.Matches.Commands;

namespace Game.zandor;

public sealed partial class UiManager
{
    private static readonly Color TimerCalm = Color.FromBytes(244, 180, 38);
    private static readonly Color TimerUrgent = Color.FromBytes(226, 54, 54);

    /// <summary>The turn timer, one step per fixed step; it never runs in the tutorial. What the clock says reaches the match as its commands.</summary>
    protected override void FixedUpdate()
    {
        if (!startGame || IsTutorialMatch) return;
        var tick = _timer.Step(Clock.FixedDeltaTime);
        if (tick.UpdatesDisplay)
        {
            if (playerTurnTimerImage is not null)
            {
                playerTurnTimerImage.FillAmount = tick.Fill;
                playerTurnTimerImage.Color = tick.SecondsShown < 5 ? TimerUrgent : TimerCalm;
            }
            if (TimerTxt is not null) TimerTxt.Content = tick.SecondsShown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (_matchOver || _match is null) return;
        if (tick.StopsTosses && IsLocalPlayersTurn)
        {
            TurnComplete = true;
            if (_match.State.CurrentTurn == LocalSeat && !_match.State.TurnComplete) Apply(new StopTosses(LocalSeat));
        }
        if (tick.EndsTurn)
        {
            _endTurngm?.SetActive(false);
            if (IsLocalPlayersTurn && checkendturn)
            {
                checkendturn = false;
                if (_match.State.CurrentTurn == LocalSeat) Apply(new TurnTimeUp(LocalSeat));
            }
            _jokerPanel?.SetActive(false);
            _chooseSuitPanel?.SetActive(false);
        }
        if (tick.Expired) OnTurnTimeUp();
    }

    /// <summary>
    /// The timer ran out on a turn nobody passed: against the computer the match passes it (a turn
    /// still being played, a computer still thinking, is left to pass itself); online the room's
    /// master takes over the silent seat.
    /// </summary>
    private void OnTurnTimeUp()
    {
        if (!IsComputerMatch)
        {
            StartRoutine(ChangeOpponentTurn(MyTurnIndex));
            return;
        }
        StartNextTurn();
    }
}
