namespace Cardinal.Rules.Turns;

/// <summary>
/// The 15-second turn timer, stepped at every fixed physics step (never in the tutorial).
/// It reads no clock: the caller passes each step's length.
/// </summary>
public sealed class TurnTimer
{
    /// <summary>Length of a turn in seconds (<c>playerTurnTime</c>).</summary>
    public const int PlayerTurnTime = 15;

    /// <summary>At this many seconds left or fewer the local player may toss no more.</summary>
    public const float TossCutoffSeconds = 2f;

    /// <summary>At this many seconds left or fewer the local player's turn ends by itself.</summary>
    public const float TurnEndSeconds = 1f;

    /// <summary>Seconds left in the current turn (<c>PlayerTurnTimer</c>); keeps falling below 0 after expiry.</summary>
    public float PlayerTurnTimer { get; private set; }

    /// <summary>The timer is running (<c>isstartTimer</c>).</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Starts the timer at <paramref name="seconds"/> left (<c>HighlightPlayerIcon</c>: 15 for a new turn, the master's remaining time for a rejoin).</summary>
    public void Start(float seconds = PlayerTurnTime)
    {
        PlayerTurnTimer = seconds;
        IsRunning = true;
    }

    /// <summary>Stops the timer without expiry (a match that ended).</summary>
    public void Stop() => IsRunning = false;

    /// <summary>One fixed step of <paramref name="stepSeconds"/>.</summary>
    public TurnTimerTick Step(float stepSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(stepSeconds);
        var before = PlayerTurnTimer;
        var updatesDisplay = before > 0;
        var fill = updatesDisplay ? (PlayerTurnTime - before) / PlayerTurnTime : 0f;
        var shown = updatesDisplay ? (int)before : 0;
        PlayerTurnTimer -= stepSeconds;
        if (!IsRunning)
        {
            return new TurnTimerTick(updatesDisplay, fill, shown, false, false, false);
        }

        var expired = PlayerTurnTimer <= 0;
        if (expired)
        {
            IsRunning = false;
        }

        return new TurnTimerTick(
            updatesDisplay,
            fill,
            shown,
            PlayerTurnTimer <= TossCutoffSeconds,
            PlayerTurnTimer <= TurnEndSeconds,
            expired);
    }
}
