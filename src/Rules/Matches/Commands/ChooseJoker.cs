namespace Cardinal.Rules.Matches.Commands;

/// <summary>The seat gives the joker on top the value of joker-panel entry <paramref name="Card"/> (0 to 51); for a person that value then acts.</summary>
public sealed record ChooseJoker(int Seat, int Card) : MatchCommand;
