using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Matches.Events;

/// <summary>The card left the deck (or, when reported, the pile beneath its top) for the seat's hand.</summary>
public sealed record Drawn(int Seat, CardInfo Card, DrawReason Reason) : MatchEvent;
