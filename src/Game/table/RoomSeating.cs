namespace Game.zandor;

/// <summary>
/// What the room keeps of a running match's seats for a client that comes back into it: the seats' player numbers
/// in turn order (written by the master when it deals) and the players who emptied their hands, in the order they did
/// (written by the master as it sees them). A player who left is no longer in the room's list, so that list alone
/// would seat a returning client one place off and take a player who finished and left for one who quit.
/// </summary>
public static class RoomSeating
{
    /// <summary>The seats' player numbers, by turn index.</summary>
    public const string SeatsProperty = "matchSeats";

    /// <summary>The player numbers of the seats that finished, first finisher first.</summary>
    public const string FinishedProperty = "matchFinished";
}
