namespace Game.zandor;

/// <summary>
/// The room an online match is played in, as the table sees it: every move the table makes is
/// sent through one of its message operations, every change of the deck, the pile or a hand is published,
/// and the seats come from the room's player list. A match against the computer has no room, so
/// the table sends and publishes nothing.
/// </summary>
public interface ITableRoom
{
    // ---- the match messages the table sends; arguments naming the sender are added by the room ----

    /// <summary>Sends the draw pile's order to every client, this one included; <paramref name="isfirsttime"/> for the deal at match start.</summary>
    void ShuffleCard(int[] Cards, bool isfirsttime);

    /// <summary>Starts the turn of the player numbered <paramref name="seatind"/> on every client.</summary>
    void SetTurn(int seatind, bool isClockWise);

    /// <summary>Tells the others that the local player tossed card <paramref name="Cardind"/>.</summary>
    void throwplayercard(int Cardind);

    /// <summary>Tells the others that the local player took card <paramref name="Cardind"/> (−1: none) and now holds <paramref name="totalcard"/>.</summary>
    void Addplayercard(int Cardind, int totalcard);

    /// <summary>Tells the others the suit chosen for the Ace on top.</summary>
    void ChangeSuit(int suitType);

    /// <summary>Tells the others the card the joker on top now stands for.</summary>
    void ChangeJokerToCard(int CurrentRank, int ActualSuit, int ActualRank, bool IsCurrentlyPowerCard, bool IsActionPlayed);

    /// <summary>Tells the others that the local player emptied the hand.</summary>
    void WinGame();

    /// <summary>Sets the top card's played flag on every client.</summary>
    void Paneltycard(bool IsActionPlayed);

    /// <summary>Stores <paramref name="cardNumbers"/> as the room property <paramref name="property"/> ("deckcard", or one of <see cref="RoomSeating"/>'s).</summary>
    void Publish(string property, IReadOnlyList<int> cardNumbers);

    /// <summary>Stores the discard pile in one write: the numbers its cards show as "deckdisCard" and <paramref name="state"/> as <see cref="PileSnapshot.Property"/>.</summary>
    void PublishPile(IReadOnlyList<int> shownNumbers, IReadOnlyList<int> state);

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

    /// <summary>
    /// The room's players (numbers, in list order) when the deal's deck order reached this client, perhaps held for
    /// its table since; null before the deal. A table that starts late deals to them, not to the room of its start,
    /// and, when it became master in the meantime (the master that dealt has left), takes that deal instead of
    /// making a second one.
    /// </summary>
    IReadOnlyList<int>? DealtPlayers { get; }

    /// <summary>Marks the client as reconnecting and asks the master client for the table state.</summary>
    void AskForState(bool isClockWise);
}
