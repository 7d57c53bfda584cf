using Cardinal.Rules.Cards;
using Cardinal.Rules.Matches.Events;

namespace Cardinal.Rules.Matches;

/// <summary>
/// What a client must tell its room after its own machine answered a command, and in which order,
/// so every other client's machine takes the same cards to the same places: the table sends these,
/// and a referee's or a test's honest clients send the same.
/// </summary>
public static class RoomAnnouncements
{
    /// <summary>
    /// The announcements for <paramref name="events"/>, which the machine of the client playing
    /// <paramref name="localSeat"/> answered; <paramref name="state"/> is that machine's state after them.
    /// Messages go out in the order of the events, with one exception: when the local player still
    /// takes cards after the turn passed (a wrong toss's pick-up), the next turn is announced last,
    /// after those cards and any refill they called for, as the player whose turn it starts would
    /// otherwise take those very cards as its own pick-up. A refill after the pass with no card of
    /// the local player's after it keeps its place after the announcement.
    /// </summary>
    public static IReadOnlyList<RoomAnnouncement> Of(IReadOnlyList<MatchEvent> events, MatchState state, int localSeat)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(state);
        var said = new List<RoomAnnouncement>();
        if (localSeat < 0 || localSeat >= state.Setup.SeatCount || events.Any(e => e is Rebuilt))
        {
            return said;
        }

        // The hand's count before these events, so each card taken carries the count after it.
        var held = state.Hands[localSeat].Count;
        var passedAt = -1;
        var takesAfterPass = false;
        for (var i = 0; i < events.Count; i++)
        {
            switch (events[i])
            {
                case Drawn { Reason: not DrawReason.Reported } d when d.Seat == localSeat:
                    held--;
                    takesAfterPass |= passedAt >= 0;
                    break;
                case Tossed t when t.Seat == localSeat:
                    held++;
                    break;
                case TurnPassed:
                    passedAt = i;
                    break;
            }
        }

        RoomAnnouncement? lastTurn = null;
        foreach (var e in events)
        {
            switch (e)
            {
                case Tossed { IsReported: false } tossed when tossed.Seat == localSeat:
                    held--;
                    said.Add(Say(RoomAnnouncementKind.Tossed) with { Card = tossed.Card.Number });
                    break;
                case Drawn { Reason: not DrawReason.Reported } drawn when drawn.Seat == localSeat:
                    held++;
                    said.Add(Say(RoomAnnouncementKind.Took) with { Card = drawn.Card.Number, Count = held });
                    break;
                case PenaltyTaken taken when taken.Seat == localSeat:
                    said.Add(Say(RoomAnnouncementKind.PickUpTaken));
                    break;
                case SuitChanged { IsChoiceMade: true } suit when suit.Seat == localSeat:
                    said.Add(Say(RoomAnnouncementKind.SuitChosen) with { Suit = suit.Suit });
                    break;
                case JokerTurned joker when joker.Seat == localSeat:
                    said.Add(Say(RoomAnnouncementKind.JokerValued) with { Value = joker.Top });
                    break;
                case SeatFinished { IsReported: false } finished when finished.Seat == localSeat:
                    said.Add(Say(RoomAnnouncementKind.Finished));
                    break;
                case TurnPassed passed:
                    var turn = Say(RoomAnnouncementKind.TurnPassed) with { Seat = passed.To, IsClockWise = passed.IsClockWise };
                    if (takesAfterPass)
                    {
                        lastTurn = turn;
                    }
                    else
                    {
                        said.Add(turn);
                    }

                    break;
                case DeckRefilled refilled:
                    said.Add(Say(RoomAnnouncementKind.DeckOrdered) with { Order = refilled.Order });
                    break;
            }
        }

        if (lastTurn is not null)
        {
            said.Add(lastTurn);
        }

        return said;
    }

    private static RoomAnnouncement Say(RoomAnnouncementKind kind) => new(kind, -1, 0, SuitType.None, default, -1, false, Array.Empty<int>());
}
