namespace Cardinal.Rules.Matches.Commands;

/// <summary>Online: another client tossed card <paramref name="Card"/> from <paramref name="Seat"/>'s hand. Applied as a fact: not checked, no effect.</summary>
public sealed record TossReported(int Seat, int Card) : MatchCommand;
