namespace Game.zandor;

/// <summary>
/// The room an online match is played in, as the table sees it: every move the table makes is
/// sent through <see cref="Send"/>, every change of the deck, the pile or a hand is published,
/// and the seats come from the room's player list. A match against the computer has no room, so
/// the table sends and publishes nothing.
/// </summary>
public interface ITableRoom
{
    /// <summary>Sends the message <paramref name="operation"/> (the receiving operation's name, e.g. "throwplayercardRes") with its arguments; arguments naming the sender are added by the room.</summary>
    void Send(string operation, RoomTarget target, params object[] arguments);

    /// <summary>Stores <paramref name="cardNumbers"/> as the room property <paramref name="property"/> ("deckcard" or "deckdisCard").</summary>
    void Publish(string property, IReadOnlyList<int> cardNumbers);

    /// <summary>Stores <paramref name="cardNumbers"/> as the hand snapshot of the player numbered <paramref name="playerNumber"/>.</summary>
    void PublishHand(int playerNumber, IReadOnlyList<int> cardNumbers);

    /// <summary>The room's name.</summary>
    string RoomName { get; }

    /// <summary>The local player's number.</summary>
    int LocalPlayerNumber { get; }

    /// <summary>Whether the local player is the room's master client.</summary>
    bool IsMasterClient { get; }

    /// <summary>The room's players in list order (the same order on every client).</summary>
    IReadOnlyList<TablePlayer> Players { get; }

    /// <summary>The seat records of the match.</summary>
    IReadOnlyList<PlayerIndex> Seats { get; }

    /// <summary>Whether this client came back into a running match and must ask for its state.</summary>
    bool IsRejoining { get; }

    /// <summary>Marks the client as reconnecting and asks the master client for the table state.</summary>
    void AskForState(bool isClockWise);
}
