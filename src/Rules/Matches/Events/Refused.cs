using Cardinal.Rules.Matches.Commands;

namespace Cardinal.Rules.Matches.Events;

/// <summary>The command was refused; only <see cref="RefusalReason.WrongTossOnPickUp"/> is followed by events of its own.</summary>
public sealed record Refused(MatchCommand Command, RefusalReason Reason) : MatchEvent;
