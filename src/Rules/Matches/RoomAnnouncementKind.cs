namespace Cardinal.Rules.Matches;

/// <summary>What a client tells the other clients of its room after its own machine moved.</summary>
public enum RoomAnnouncementKind
{
    /// <summary>The local player tossed <see cref="RoomAnnouncement.Card"/>.</summary>
    Tossed = 0,
    /// <summary>The local player took <see cref="RoomAnnouncement.Card"/> and now holds <see cref="RoomAnnouncement.Count"/>.</summary>
    Took,
    /// <summary>The pick-up on the top card counts as taken (every client marks it).</summary>
    PickUpTaken,
    /// <summary>The local player chose <see cref="RoomAnnouncement.Suit"/> for the Ace on top.</summary>
    SuitChosen,
    /// <summary>The local player gave the joker on top the value <see cref="RoomAnnouncement.Value"/>.</summary>
    JokerValued,
    /// <summary>The local player emptied the hand.</summary>
    Finished,
    /// <summary>The turn of <see cref="RoomAnnouncement.Seat"/> begins (to every client, the sender included).</summary>
    TurnPassed,
    /// <summary>The deck's new order after a refill, <see cref="RoomAnnouncement.Order"/> (to every client, the sender included).</summary>
    DeckOrdered,
}
