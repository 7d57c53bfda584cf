using Cardinal.Rules.Effects;

namespace Cardinal.Rules.Matches.Events;

/// <summary>The top card acted at the end of a person's turn, showing <paramref name="Marker"/>.</summary>
public sealed record PowerActed(int Seat, EffectKind Kind, PowerMarker Marker) : MatchEvent;
