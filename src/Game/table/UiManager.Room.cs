namespace Game.zandor;

public sealed partial class UiManager
{
    // Every message and every published list of the table goes through these methods, so an
    // online match needs only a room behind Room; against the computer they do nothing.

    private void SendToRoom(string operation, RoomTarget target, params object[] arguments) =>
        Room?.Send(operation, target, arguments);

    private void PublishDeck() => Room?.Publish("deckcard", _deck.Select(c => c.Cardnumber).ToArray());

    private void PublishPile() => Room?.Publish("deckdisCard", _discardPile.Select(c => c.Cardnumber).ToArray());

    private void PublishHand()
    {
        if (Room is null) return;
        Room.Publish(MyPlayer?.PlayerName?.Content ?? "", _cardsInHand.Select(c => c.Card.Cardnumber).ToArray());
    }

    /// <summary>Tells the other clients the local hand's new count after a toss (no card moves with it: the number sent is −1).</summary>
    public void SendHandCount() => SendToRoom("AddplayercardRes", RoomTarget.Others, -1, _cardsInHand.Count);
}
