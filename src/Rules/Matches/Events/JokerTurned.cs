using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Matches.Events;

/// <summary>The joker on top now stands for <paramref name="Top"/>'s rank and suit (seat −1 when reported).</summary>
public sealed record JokerTurned(int Seat, CardInfo Top) : MatchEvent;
