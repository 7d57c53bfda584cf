namespace Cardinal.Rules.Turns;

/// <summary>What one fixed step of the turn timer asks of the table.</summary>
/// <param name="UpdatesDisplay">Time was left before the step: show <paramref name="Fill"/> and <paramref name="SecondsShown"/>.</param>
/// <param name="Fill">The radial timer's fill, (15 − seconds left) / 15, read before the step.</param>
/// <param name="SecondsShown">Seconds left before the step, truncated to a whole number (15 at the start, 0 in the last second).</param>
/// <param name="StopsTosses">The timer runs and 2 s or less are left: the local player, if holding the turn, may toss no more.</param>
/// <param name="EndsTurn">The timer runs and 1 s or less is left: hide End Turn; the local player's turn ends now (once, guarded by <c>checkendturn</c>).</param>
/// <param name="Expired">The timer reached 0 on this step and stopped: the turn passes (computer match) or the master takes over (online).</param>
public readonly record struct TurnTimerTick(bool UpdatesDisplay, float Fill, int SecondsShown, bool StopsTosses, bool EndsTurn, bool Expired);
