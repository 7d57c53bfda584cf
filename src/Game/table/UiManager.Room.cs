namespace Game.zandor;

public sealed partial class UiManager
{
    // Every message and every published list of the table goes through Room, so an online match
    // needs only a room behind it; against the computer there is none and nothing is sent.

    // While set, the table's lists are not the match's yet (a rejoin waiting for, or in, its rebuild): nothing is published.
    private bool _snapshotsHeld;

    private void PublishDeck()
    {
        if (!_snapshotsHeld) Room?.Publish("deckcard", _deck.Select(c => c.Cardnumber).ToArray());
    }

    private void PublishPile()
    {
        if (!_snapshotsHeld) Room?.Publish("deckdisCard", _discardPile.Select(c => c.Cardnumber).ToArray());
    }

    private void PublishHand()
    {
        if (Room is null || _snapshotsHeld) return;
        Room.PublishHand(Room.LocalPlayerNumber, _cardsInHand.Select(c => c.Card.Cardnumber).ToArray());
    }

    /// <summary>Tells the other clients the local hand's new count after a toss (no card moves with it: the number sent is −1).</summary>
    public void SendHandCount() => Room?.Addplayercard(-1, _cardsInHand.Count);

    /// <summary>The seat records of the online match; empty against the computer.</summary>
    public IReadOnlyList<PlayerIndex> Seats => Room?.Seats ?? [];

    /// <summary>The first seat record of the player numbered <paramref name="playerNumber"/>, or null.</summary>
    public PlayerIndex? SeatOfPlayer(int playerNumber) => Seats.FirstOrDefault(s => s.SeatIndex == playerNumber);

    /// <summary>The first seat record with turn index <paramref name="turnIndex"/>, or null.</summary>
    public PlayerIndex? SeatOfTurn(int turnIndex) => Seats.FirstOrDefault(s => s.TurnIndex == turnIndex);

    /// <summary>Whether <paramref name="seat"/> is the local player's own record.</summary>
    private bool IsLocalSeat(PlayerIndex seat) => Room is { } room && seat.SeatIndex == room.LocalPlayerNumber;
}
