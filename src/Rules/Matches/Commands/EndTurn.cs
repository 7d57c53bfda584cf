namespace Cardinal.Rules.Matches.Commands;

/// <summary>The seat ends its turn: a person's top card acts (or, with nothing tossed, a card is drawn); the computer passes.</summary>
public sealed record EndTurn(int Seat) : MatchCommand;
