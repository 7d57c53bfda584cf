namespace Game.zandor;

/// <summary>
/// The room an online match is played in, as the table sees it: every move the table makes is
/// sent through <see cref="Send"/> and every change of the deck, the pile or the local hand is
/// published through <see cref="Publish"/>. A match against the computer has no room, so the
/// table sends and publishes nothing.
/// </summary>
public interface ITableRoom
{
    /// <summary>Sends the operation <paramref name="operation"/> (the receiving operation's name, e.g. "throwplayercardRes") with its arguments.</summary>
    void Send(string operation, RoomTarget target, params object[] arguments);

    /// <summary>Stores <paramref name="cardNumbers"/> as the room property <paramref name="property"/> ("deckcard", "deckdisCard" or a nickname).</summary>
    void Publish(string property, IReadOnlyList<int> cardNumbers);
}
