namespace Game.zandor;

/// <summary>
/// A seat record of an online match: which player (by player number) sits where, whose hand and
/// panel show it, and when its turn comes. Every client builds the same records from the room's
/// player list.
/// </summary>
public sealed class PlayerIndex
{
    /// <summary>The player's player number in the room.</summary>
    public int SeatIndex;

    /// <summary>For an opponent: its hand index among the opponents; for the local player: the number of opponents.</summary>
    public int Index;

    /// <summary>The player's position in the room's player list, which is its turn index.</summary>
    public int TurnIndex;

    /// <summary>For an opponent: the match screen's seat panel that shows it.</summary>
    public int playerSetIndex;

    /// <summary>The seat is out: its player finished or left.</summary>
    public bool iswin;

    /// <inheritdoc/>
    public override string ToString() => $"seat of player {SeatIndex} (turn {TurnIndex}, hand {Index}, panel {playerSetIndex}{(iswin ? ", out" : "")})";
}
