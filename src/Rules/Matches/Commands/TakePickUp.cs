namespace Cardinal.Rules.Matches.Commands;

/// <summary>The computer takes the pending pick-up (two for a Two, five for a black Jack) as its move.</summary>
public sealed record TakePickUp(int Seat) : MatchCommand;
