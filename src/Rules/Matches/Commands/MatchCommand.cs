namespace Cardinal.Rules.Matches.Commands;

/// <summary>Something a seat, the clock or the room asks of the match; <see cref="Match.Apply"/> answers with events.</summary>
public abstract record MatchCommand;
