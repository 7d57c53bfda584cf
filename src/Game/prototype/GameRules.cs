using Cardinal.Rules.Cards;

namespace Game.zandor;

/// <summary>
/// The prototype's rules of what may be played and how a turn's run grows. Pure: the table's
/// state comes in as arguments, so every rule can be checked without a scene.
/// </summary>
public sealed class GameRules
{
    /// <summary>
    /// True when <paramref name="card"/> may go on a pile whose card to follow is
    /// <paramref name="rank"/> of <paramref name="suit"/> (see the other overload).
    /// </summary>
    public bool isValidPlay(Card card, RunType run, int pickupCount, int skipCount, RankType rank, SuitType suit, bool queenActive)
    {
        ArgumentNullException.ThrowIfNull(card);
        return IsValidPlay(card._rank, card._suit, run, pickupCount, skipCount, rank, suit, queenActive);
    }

    /// <summary>
    /// True when a card of <paramref name="cardRank"/> and <paramref name="cardSuit"/> may be played.
    /// The first matching situation decides: a counted pick-up outside a run takes only a Two or a
    /// Jack; counted skips outside a run take only an Eight; a Queen on the pile while it is in
    /// force takes anything; with no run an Ace, the same rank or the same suit; after one card the
    /// same rank or one rank higher in the same suit; a rank run the same rank; a suit run one rank
    /// higher in the same suit (no King to Ace).
    /// </summary>
    public static bool IsValidPlay(RankType cardRank, SuitType cardSuit, RunType run, int pickupCount, int skipCount,
        RankType rank, SuitType suit, bool queenActive)
    {
        if (run == RunType.None && pickupCount > 0) return cardRank is RankType.Two or RankType.J;
        if (run == RunType.None && skipCount > 0) return cardRank == RankType.Eight;
        if (rank == RankType.Q && queenActive) return true;
        var sameRank = cardRank == rank;
        var nextInSuit = cardSuit == suit && (int)cardRank == (int)rank + 1;
        return run switch
        {
            RunType.None => cardRank == RankType.A || sameRank || cardSuit == suit,
            RunType.Active => sameRank || nextInSuit,
            RunType.Rank => sameRank,
            RunType.Suit => nextInSuit,
            _ => throw new ArgumentOutOfRangeException(nameof(run), run, "Unknown run type."),
        };
    }

    /// <summary>
    /// The run after a valid card of <paramref name="cardRank"/> and <paramref name="cardSuit"/>
    /// goes on <paramref name="rank"/> of <paramref name="suit"/>: after one card an equal rank makes
    /// a rank run and the next rank of the suit a suit run; a first card starts a run only when no
    /// pick-up and no skip is counted. Judged before the card's own power takes effect.
    /// </summary>
    public static RunType AdvanceRun(RunType run, RankType cardRank, SuitType cardSuit, RankType rank, SuitType suit, int pickupCount, int skipCount)
    {
        switch (run)
        {
            case RunType.Active when cardRank == rank:
                return RunType.Rank;
            case RunType.Active when cardSuit == suit && (int)cardRank == (int)rank + 1:
                return RunType.Suit;
            case RunType.None when pickupCount == 0 && skipCount == 0:
                return RunType.Active;
            default:
                return run;
        }
    }
}
