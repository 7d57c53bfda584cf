namespace Cardinal.Rules.Turns;

/// <summary>The ranking made when the draw pile can no longer be refilled.</summary>
public static class FinishingOrder
{
    /// <summary>
    /// The players ordered by cards held, fewest first; equal counts keep the given order (the
    /// table lists the opponents in panel order, then the local player).
    /// </summary>
    public static IReadOnlyList<PlayerCardCount> RankByCardCount(IEnumerable<PlayerCardCount> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        return players.OrderBy(static p => p.Totalcard).ToArray(); // OrderBy is stable
    }

    /// <summary>The finishing position of <paramref name="playerNumber"/> in a ranking: 0 for first place; throws when the player is not ranked.</summary>
    public static int PositionOf(IReadOnlyList<PlayerCardCount> ranking, int playerNumber)
    {
        ArgumentNullException.ThrowIfNull(ranking);
        for (var i = 0; i < ranking.Count; i++)
        {
            if (ranking[i].PlayerNumber == playerNumber)
            {
                return i;
            }
        }

        throw new ArgumentException($"Player {playerNumber} is not in the ranking.", nameof(playerNumber));
    }
}
