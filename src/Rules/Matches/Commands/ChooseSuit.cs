using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Matches.Commands;

/// <summary>The seat chooses the suit of the Ace on top: a person's choice passes the turn; the computer's changes only the suit.</summary>
public sealed record ChooseSuit(int Seat, SuitType Suit) : MatchCommand;
