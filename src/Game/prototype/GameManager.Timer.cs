using System.Globalization;

namespace Game.zandor;

public sealed partial class GameManager
{
    /// <summary>
    /// Runs the turn clock while the game is on. When it runs out the panels close, and the turn
    /// ends if a run was started, skips are counted or a card was played; otherwise the player draws.
    /// </summary>
    protected override void Update()
    {
        if (IsGameOver || CurrentPlayer is null) return;
        if (_timerText is not null) _timerText.Content = MathF.Max(0, TurnTimer).ToString("F0", CultureInfo.InvariantCulture);
        TurnTimer -= Clock.DeltaTime;
        if (TurnTimer > 0) return;
        closePanels();
        // A player who answered a pick-up (or covered a Queen) has no run and may no longer draw:
        // drawing would do nothing and the turn would never end.
        if (CurrentRun != RunType.None || SkipTurnCount > 0 || !AllowDraw) endTurnButton();
        else drawCard();
    }
}
