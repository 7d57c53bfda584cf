namespace Cardinal.Rules.Matches.Commands;

/// <summary>Online: another client chose suit <paramref name="Suit"/> (the wire value) for the Ace on top; an unknown suit only marks the choice as made.</summary>
public sealed record SuitReported(int Suit) : MatchCommand;
