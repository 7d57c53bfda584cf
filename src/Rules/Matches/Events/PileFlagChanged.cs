namespace Cardinal.Rules.Matches.Events;

/// <summary>The top card's played flag was set to <paramref name="IsActionPlayed"/> by a report.</summary>
public sealed record PileFlagChanged(bool IsActionPlayed) : MatchEvent;
