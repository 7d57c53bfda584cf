namespace Cardinal.Rules.Matches.Events;

/// <summary>The seat is asked for a choice before its turn passes (a person's suit or joker panel opens).</summary>
public sealed record ChoiceRequested(int Seat, ChoiceKind Kind) : MatchEvent;
