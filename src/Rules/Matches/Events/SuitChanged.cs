using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Matches.Events;

/// <summary>The Ace on top now shows <paramref name="Suit"/>; <paramref name="IsChoiceMade"/> when its number and played flag changed too (not the computer's suit-only change).</summary>
public sealed record SuitChanged(int Seat, SuitType Suit, bool IsChoiceMade, CardInfo Top) : MatchEvent;
