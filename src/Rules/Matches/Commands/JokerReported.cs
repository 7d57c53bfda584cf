namespace Cardinal.Rules.Matches.Commands;

/// <summary>Online: another client gave the joker on top a value (the wire values of <c>ChangeJokerToCardRes</c>); the joker keeps its own number.</summary>
public sealed record JokerReported(int CurrentRank, int ActualSuit, int ActualRank, bool IsCurrentlyPowerCard, bool IsActionPlayed) : MatchCommand;
