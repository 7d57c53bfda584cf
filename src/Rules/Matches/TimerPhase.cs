namespace Cardinal.Rules.Matches;

/// <summary>How far the clock of the current turn has run, as the clock's commands reported it.</summary>
public enum TimerPhase
{
    /// <summary>More than two seconds left.</summary>
    Running = 0,
    /// <summary>Two seconds or less: the seat may toss no more.</summary>
    TossesStopped = 1,
    /// <summary>One second or less: the turn was ended by the clock (once per turn).</summary>
    TurnEnded = 2,
}
