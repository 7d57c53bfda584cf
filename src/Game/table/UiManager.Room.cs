using System.Runtime.InteropServices;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Events;

namespace Game.zandor;

public sealed partial class UiManager
{
    // Every message of the table goes out from the events it animates, and the room's snapshots
    // are written from the match's state after each command; against the computer there is no
    // room and nothing is sent.

    // While set, the match is not the room's yet (a rejoin waiting for, or in, its rebuild): nothing is published.
    private bool _snapshotsHeld;
    private int[]? _publishedDeck, _publishedPile, _publishedHand, _publishedFinished;

    /// <summary>
    /// Tells the other clients what the local player's moves did, in the order the match's rules
    /// for the room give (<see cref="RoomAnnouncements"/>): the tosses, the cards taken with the
    /// hand's count after each, a pick-up taken, a suit or a joker's value chosen, an emptied hand,
    /// the next turn and a refill's new deck order.
    /// </summary>
    private void SendToRoom(IReadOnlyList<MatchEvent> events)
    {
        if (Room is not { } room || _match is null) return;
        foreach (var said in RoomAnnouncements.Of(events, _match.State, LocalSeat))
        {
            switch (said.Kind)
            {
                case RoomAnnouncementKind.Tossed:
                    room.throwplayercard(said.Card);
                    break;
                case RoomAnnouncementKind.Took:
                    room.Addplayercard(said.Card, said.Count);
                    break;
                case RoomAnnouncementKind.PickUpTaken:
                    room.Paneltycard(true);
                    break;
                case RoomAnnouncementKind.SuitChosen:
                    room.ChangeSuit((int)said.Suit);
                    break;
                case RoomAnnouncementKind.JokerValued:
                    var value = said.Value;
                    room.ChangeJokerToCard((int)value.Rank, (int)value.Suit, (int)value.Rank, value.IsPowerCard, value.IsActionPlayed);
                    break;
                case RoomAnnouncementKind.Finished:
                    room.WinGame();
                    break;
                case RoomAnnouncementKind.TurnPassed:
                    // Every client, this one included, starts the announced turn.
                    if (SeatOfTurn(said.Seat) is { } next) room.SetTurn(next.SeatIndex, said.IsClockWise);
                    break;
                case RoomAnnouncementKind.DeckOrdered:
                    room.ShuffleCard([.. said.Order], false);
                    break;
            }
        }
    }

    /// <summary>Writes the snapshots the match's state changed since they were last written.</summary>
    private void PublishChanges(IReadOnlyList<MatchEvent> events)
    {
        if (Room is not { } room || _snapshotsHeld || _match is null) return;
        var state = _match.State;
        Publish(ref _publishedDeck, state.Deck, numbers => room.Publish("deckcard", numbers));
        var pile = PileState(state);
        if (_publishedPile is null || !_publishedPile.AsSpan().SequenceEqual(pile))
        {
            _publishedPile = pile;
            room.PublishPile(Numbers(state.Pile), pile);
        }
        if (IsSeatValid(LocalSeat)) Publish(ref _publishedHand, state.Hands[LocalSeat], numbers => room.PublishHand(room.LocalPlayerNumber, numbers));
        // The master keeps the room's record of who finished, for a client that comes back; a player who finishes
        // writes it too, as the master may be one who finished before and no longer follows the match.
        if ((room.IsMasterClient || events.Any(e => e is SeatFinished finished && IsLocal(finished.Seat))) && (_publishedFinished is null || !_publishedFinished.AsSpan().SequenceEqual(CollectionsMarshal.AsSpan(state.FinishingOrder))))
        {
            _publishedFinished = [.. state.FinishingOrder];
            room.Publish(RoomSeating.FinishedProperty, [.. state.FinishingOrder.Select(t => SeatOfTurn(t)?.SeatIndex ?? 0)]);
        }
        // The master stores the hand of a silent seat it gave a card to, as that seat cannot.
        foreach (var e in events)
        {
            if (e is Drawn { Reason: DrawReason.TimedOut } given && !IsLocal(given.Seat) && room.IsMasterClient && SeatOfTurn(given.Seat) is { } seat)
                room.PublishHand(seat.SeatIndex, Numbers(state.Hands[given.Seat]));
        }
    }

    private static void Publish(ref int[]? last, List<CardInfo> cards, Action<int[]> write)
    {
        var numbers = Numbers(cards);
        if (last is not null && last.AsSpan().SequenceEqual(numbers)) return;
        last = numbers;
        write(numbers);
    }

    private static int[] PileState(MatchState state)
    {
        var encoded = new int[state.Pile.Count];
        for (var i = 0; i < encoded.Length; i++) encoded[i] = PileSnapshot.Encode(state.Pile[i], state.TurnMarks[state.Pile[i].Id.Number]);
        return encoded;
    }

    private static int[] Numbers(List<CardInfo> cards)
    {
        var numbers = new int[cards.Count];
        for (var i = 0; i < numbers.Length; i++) numbers[i] = cards[i].Number;
        return numbers;
    }

    private bool IsSeatValid(int seat) => _match is { } m && seat >= 0 && seat < m.Setup.SeatCount;

    /// <summary>Tells the other clients the local hand's new count after a toss (no card moves with it: the number sent is −1).</summary>
    public void SendHandCount() => Room?.Addplayercard(-1, _match is { } m && IsSeatValid(LocalSeat) ? m.State.Hands[LocalSeat].Count : _handShown.Count);

    /// <summary>The seat records of the online match; empty against the computer.</summary>
    public IReadOnlyList<PlayerIndex> Seats => Room?.Seats ?? [];

    /// <summary>The first seat record of the player numbered <paramref name="playerNumber"/>, or null.</summary>
    public PlayerIndex? SeatOfPlayer(int playerNumber) => Seats.FirstOrDefault(s => s.SeatIndex == playerNumber);

    /// <summary>The first seat record with turn index <paramref name="turnIndex"/>, or null.</summary>
    public PlayerIndex? SeatOfTurn(int turnIndex) => Seats.FirstOrDefault(s => s.TurnIndex == turnIndex);

    /// <summary>Whether <paramref name="seat"/> is the local player's own record.</summary>
    private bool IsLocalSeat(PlayerIndex seat) => Room is { } room && seat.SeatIndex == room.LocalPlayerNumber;
}
