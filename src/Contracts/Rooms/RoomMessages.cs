namespace Cardinal.Contracts.Rooms;

/// <summary>
/// The names of the match protocol's messages, each the receiving operation's name. Senders, the
/// receiving handler table and the service's catalogue all use these, so a misspelt name does not compile.
/// </summary>
public static class RoomMessages
{
    /// <summary>The draw pile's order (card numbers) and whether it is the deal at match start.</summary>
    public const string CardShuffle = "CardShuffle";

    /// <summary>The turn goes to a player number, in a direction of play.</summary>
    public const string SetplayerTurn = "SetplayerTurn";

    /// <summary>The sender tossed a card.</summary>
    public const string throwplayercardRes = "throwplayercardRes";

    /// <summary>The sender took a card (−1: none) and now holds a number of cards.</summary>
    public const string AddplayercardRes = "AddplayercardRes";

    /// <summary>The suit chosen for the Ace on top.</summary>
    public const string ChangeSuitRes = "ChangeSuitRes";

    /// <summary>The card the joker on top now stands for.</summary>
    public const string ChangeJokerToCardRes = "ChangeJokerToCardRes";

    /// <summary>A chat text, in the match or in the waiting room.</summary>
    public const string ChatMessageRes = "ChatMessageRes";

    /// <summary>An emoji shown at the sender's seat.</summary>
    public const string EmojiSendRes = "EmojiSendRes";

    /// <summary>The sender emptied the hand.</summary>
    public const string WinGameRes = "WinGameRes";

    /// <summary>The master removes a player from the room.</summary>
    public const string KickPlayerres = "KickPlayerres";

    /// <summary>The top card's played flag.</summary>
    public const string PaneltycardRPC = "PaneltycardRPC";

    /// <summary>Takes the jokers off the discard pile.</summary>
    public const string JokerBugRPC = "JokerBugRPC";

    /// <summary>A rejoining client asks the master for the table's state.</summary>
    public const string GetCurrentTurnRes = "GetCurrentTurnRes";

    /// <summary>The master's answer: the table's state.</summary>
    public const string setCurrentTurnRes = "setCurrentTurnRes";
}
