namespace Cardinal.Rules.Turns;

/// <summary>
/// The local player's finishing position (the table's <c>LoseCount</c>): −1 while the match
/// runs, and when the win/lose screen opens the number of players who finished first (0 wins).
/// </summary>
public sealed class FinishingPosition
{
    /// <summary>The value while nobody has finished.</summary>
    public const int NotFinished = -1;

    /// <summary>The current value.</summary>
    public int LoseCount { get; private set; } = NotFinished;

    /// <summary>A new match starts.</summary>
    public void Start() => LoseCount = NotFinished;

    /// <summary>The local player emptied the hand.</summary>
    public void LocalPlayerFinished() => LoseCount++;

    /// <summary>Another player reported an empty hand: they finished before the local player.</summary>
    public void OtherPlayerFinished() => LoseCount++;

    /// <summary>Only one seat is left in the match while the local player still plays: the local player takes the next place.</summary>
    public void LastSeatLeft() => LoseCount++;

    /// <summary>The computer emptied its hand first: the local player is second of two (1).</summary>
    public void ComputerFinishedFirst() => LoseCount = 1;

    /// <summary>The match ended by counting cards: the local player's place in the ranking.</summary>
    public void SetFromRanking(int position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(position);
        LoseCount = position;
    }
}
