using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Matches.Events;

/// <summary>The card left the seat's hand for the top of the pile; <paramref name="IsReported"/> when another client tossed it.</summary>
public sealed record Tossed(int Seat, CardInfo Card, bool IsReported) : MatchEvent;
