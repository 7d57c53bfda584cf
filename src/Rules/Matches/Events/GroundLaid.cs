using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Matches.Events;

/// <summary>The first card of the pile was laid from deck position <paramref name="DeckIndex"/> (taken out before it was laid).</summary>
public sealed record GroundLaid(CardInfo Card, int DeckIndex) : MatchEvent;
