using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Matches;

/// <summary>One message a client sends its room about its own move; which fields count depends on <see cref="Kind"/>.</summary>
/// <param name="Kind">What is told.</param>
/// <param name="Card">The card tossed or taken; −1 otherwise.</param>
/// <param name="Count">The cards the local player holds after a card taken; 0 otherwise.</param>
/// <param name="Suit">The suit chosen; <see cref="SuitType.None"/> otherwise.</param>
/// <param name="Value">The joker's value; default otherwise.</param>
/// <param name="Seat">The seat whose turn begins; −1 otherwise.</param>
/// <param name="IsClockWise">The direction of play with the turn passed.</param>
/// <param name="Order">The deck's new order; empty otherwise.</param>
public sealed record RoomAnnouncement(RoomAnnouncementKind Kind, int Card, int Count, SuitType Suit, CardInfo Value, int Seat, bool IsClockWise, IReadOnlyList<int> Order);
