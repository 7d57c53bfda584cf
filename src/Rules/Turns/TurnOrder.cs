using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Turns;

/// <summary>
/// Passing the turn (the index step of <c>NextTurn</c>). Turn indices run from 0 to the
/// highest index h, the number of opponents; in a computer match the computer is 0 and the
/// local player 1.
/// </summary>
public static class TurnOrder
{
    /// <summary>One step: clockwise i − 1 (h below 0), counter-clockwise i + 1 (0 above h).</summary>
    public static int Step(int currentTurn, int highestTurnIndex, bool isClockWise)
    {
        Validate(currentTurn, highestTurnIndex);
        if (isClockWise)
        {
            return currentTurn - 1 < 0 ? highestTurnIndex : currentTurn - 1;
        }

        return currentTurn + 1 > highestTurnIndex ? 0 : currentTurn + 1;
    }

    /// <summary>The next turn index; with <paramref name="skipATurn"/> the step is taken twice, so with two players the turn comes back.</summary>
    public static int Next(int currentTurn, int highestTurnIndex, bool isClockWise, bool skipATurn)
    {
        var next = Step(currentTurn, highestTurnIndex, isClockWise);
        return skipATurn ? Step(next, highestTurnIndex, isClockWise) : next;
    }

    /// <summary>
    /// The online step: <see cref="Next"/>, then single steps past every index whose seat is out
    /// (finished, left, or without a seat record). Null when every seat is out, where the table's
    /// own loop would never end.
    /// </summary>
    public static int? NextActive(int currentTurn, int highestTurnIndex, bool isClockWise, bool skipATurn, Func<int, bool> isSeatOut)
    {
        ArgumentNullException.ThrowIfNull(isSeatOut);
        var next = Next(currentTurn, highestTurnIndex, isClockWise, skipATurn);
        for (var tried = 0; tried <= highestTurnIndex; tried++)
        {
            if (!isSeatOut(next))
            {
                return next;
            }

            next = Step(next, highestTurnIndex, isClockWise);
        }

        return null;
    }

    /// <summary>
    /// After the local player's turn ends (<c>EndTurn</c>), true when the player keeps the right
    /// to toss: an Eight on top in a computer match or an online match of exactly two players,
    /// where the skip hands the turn straight back.
    /// </summary>
    public static bool KeepsTurnAfterEight(CardInfo top, bool isComputerMatch, int roomPlayerCount) =>
        top.Rank == RankType.Eight && (isComputerMatch || roomPlayerCount == 2);

    private static void Validate(int currentTurn, int highestTurnIndex)
    {
        if (highestTurnIndex < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(highestTurnIndex), highestTurnIndex, "A match has at least two players, so the highest turn index is at least 1.");
        }

        if (currentTurn < 0 || currentTurn > highestTurnIndex)
        {
            throw new ArgumentOutOfRangeException(nameof(currentTurn), currentTurn, $"The turn index must lie between 0 and {highestTurnIndex}.");
        }
    }
}
