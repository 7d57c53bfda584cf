namespace Cardinal.Rules.Matches.Commands;

/// <summary>The seat draws instead of tossing: a person's turn then passes (after a pending pick-up, taken with it); the computer's waits for its end.</summary>
public sealed record Draw(int Seat) : MatchCommand;
