namespace Cardinal.Rules.Matches.Events;

/// <summary>Something that happened in the match, in the order it happened; the table animates these and nothing else.</summary>
public abstract record MatchEvent;
