namespace Cardinal.Rules.Matches.Commands;

/// <summary>
/// Online: the master's state answer: <paramref name="Seat"/> holds the turn in direction <paramref name="IsClockWise"/>,
/// without the turn starting anew. <paramref name="IsRebuilt"/> when the seat is the client that asked for the state and
/// rebuilt its table from the room's snapshots: that table cannot know what was tossed in the turn, so the turn goes on
/// as the rebuilt table has it on every machine — no more tosses, and ending it acts as after a toss.
/// </summary>
public sealed record TurnRestored(int Seat, bool IsClockWise, bool IsRebuilt = false) : MatchCommand;
