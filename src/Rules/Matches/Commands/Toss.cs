namespace Cardinal.Rules.Matches.Commands;

/// <summary>The seat tosses the card of number <paramref name="Card"/> from its hand: checked for a person, the computer's own choice for the computer.</summary>
public sealed record Toss(int Seat, int Card) : MatchCommand;
