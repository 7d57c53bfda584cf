namespace Cardinal.Rules.Matches.Events;

/// <summary>The machine took a whole snapshot (a rejoin): every card may have moved.</summary>
public sealed record Rebuilt : MatchEvent;
