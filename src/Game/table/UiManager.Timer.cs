using Cardinal.Engine.Rendering;
using Cardinal.Rules.Effects;

namespace Game.zandor;

public sealed partial class UiManager
{
    private static readonly Color TimerCalm = Color.FromBytes(244, 180, 38);
    private static readonly Color TimerUrgent = Color.FromBytes(226, 54, 54);

    /// <summary>The turn timer, one step per fixed step; it never runs in the tutorial.</summary>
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
        if (_matchOver) return;
        if (tick.StopsTosses && IsLocalPlayersTurn) TurnComplete = true;
        if (tick.EndsTurn)
        {
            _endTurngm?.SetActive(false);
            if (IsLocalPlayersTurn && checkendturn)
            {
                var serial = _turnSerial;
                if (_jokerPanel is { ActiveSelf: true } && PowerEffects.JokerValueFromPile(_discardPile.Select(c => c.Info).ToArray()) is { } beneath)
                    ChangeJokerToCard(beneath);
                checkendturn = false;
                if (_chooseSuitPanel is { ActiveSelf: true }) Onecardmove = true;
                // A joker whose new value handed the turn back (an Eight) began a fresh turn: that one is not ended here.
                if (serial == _turnSerial) EndTurn();
            }
            _jokerPanel?.SetActive(false);
            _chooseSuitPanel?.SetActive(false);
        }
        if (tick.Expired) OnTurnTimeUp();
    }

    /// <summary>
    /// The timer ran out on a turn nobody passed. A turn already being passed (the computer still
    /// playing, the cards of a pick-up still coming) is left to pass itself, so a turn never passes
    /// twice; a computer that emptied its hand ends the match here.
    /// </summary>
    private void OnTurnTimeUp()
    {
        if (!IsComputerMatch)
        {
            // Online, the room's master client takes over a turn nobody passed.
            StartRoutine(ChangeOpponentTurn(MyTurnIndex));
            return;
        }
        if (_opponentTurn is { IsRunning: true } || _passPending) return;
        StartNextTurn();
    }
}
