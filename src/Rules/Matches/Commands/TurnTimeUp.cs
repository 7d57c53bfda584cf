namespace Cardinal.Rules.Matches.Commands;

/// <summary>
/// The clock: one second or less is left in the turn of <paramref name="Seat"/>, a person, whose turn
/// now ends by itself: an open suit choice keeps the Ace's suit, an open joker choice takes the card
/// beneath, otherwise the turn ends as by <see cref="EndTurn"/>.
/// </summary>
public sealed record TurnTimeUp(int Seat) : MatchCommand;
