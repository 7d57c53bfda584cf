namespace Cardinal.Rules.Matches.Commands;

/// <summary>The seat announces its last card. This table has no such call, so the machine refuses it and records the attempt.</summary>
public sealed record LastCardCall(int Seat) : MatchCommand;
