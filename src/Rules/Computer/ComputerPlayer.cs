using Cardinal.Rules.Cards;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Randomness;

namespace Cardinal.Rules.Computer;

/// <summary>
/// The computer opponent's choices (<c>PlayTurnOpponent</c>): its thinking delay, its candidate
/// cards, its move, and the choices its power cards ask for. It never answers a pick-up and
/// tosses one card per turn, plus one for each Queen.
/// </summary>
public static class ComputerPlayer
{
    /// <summary>Thinking delay in the tutorial, in seconds.</summary>
    public const int TutorialThinkSeconds = 1;

    /// <summary>Shortest thinking delay outside the tutorial, in seconds.</summary>
    public const int MinThinkSeconds = 2;

    /// <summary>Longest thinking delay outside the tutorial, in seconds.</summary>
    public const int MaxThinkSeconds = 9;

    /// <summary>Pause after a toss, pick-up or draw before the turn passes, and around a joker's, Ace's or King's effect, in seconds.</summary>
    public const int PauseSeconds = 1;

    /// <summary>The thinking delay: 1 s in the tutorial, otherwise a whole number of seconds drawn uniformly from 2 to 9.</summary>
    public static int ThinkSeconds(bool isTutorial, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return isTutorial ? TutorialThinkSeconds : MinThinkSeconds + random.Next(MaxThinkSeconds - MinThinkSeconds + 1);
    }

    /// <summary>
    /// The candidates against <paramref name="top"/>. On a Queen: the hand's first card. Otherwise,
    /// among the cards of the top's suit, those one rank above or below (no King–Ace link); when
    /// the hand holds cards of that suit but none adjacent, the first card of the whole hand with
    /// the top's rank. No card of the top's suit: no candidate. The candidates are guarded when
    /// any is a power card.
    /// </summary>
    public static ComputerCandidates CollectCandidates(IReadOnlyList<CardInfo> hand, CardInfo top)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (hand.Count == 0)
        {
            return ComputerCandidates.None;
        }

        if (top.Rank == RankType.Q)
        {
            return Single(hand, 0);
        }

        var hasSuit = false;
        var adjacent = new List<int>();
        for (var i = 0; i < hand.Count; i++)
        {
            if (hand[i].Suit != top.Suit)
            {
                continue;
            }

            hasSuit = true;
            if (Math.Abs((int)hand[i].Rank - (int)top.Rank) == 1)
            {
                adjacent.Add(i);
            }
        }

        if (!hasSuit)
        {
            return ComputerCandidates.None;
        }

        if (adjacent.Count > 0)
        {
            return new ComputerCandidates(adjacent, adjacent.Any(i => hand[i].IsPowerCard));
        }

        for (var i = 0; i < hand.Count; i++)
        {
            if (hand[i].Rank == top.Rank)
            {
                return Single(hand, i);
            }
        }

        return ComputerCandidates.None;
    }

    /// <summary>
    /// The move: with a pick-up pending, take it; with no candidate or a lone guarded one, draw;
    /// otherwise toss a candidate chosen uniformly with <paramref name="random"/>.
    /// </summary>
    public static ComputerDecision Decide(IReadOnlyList<CardInfo> hand, CardInfo top, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var candidates = CollectCandidates(hand, top);
        if (PowerEffects.IsPickUpPending(top))
        {
            return new ComputerDecision(ComputerMove.TakePickUp, -1, PowerEffects.PickUpCount(top, PickUpTaker.Computer), candidates);
        }

        if (candidates.Count == 0 || (candidates.Count == 1 && candidates.IsGuarded))
        {
            return new ComputerDecision(ComputerMove.Draw, -1, 1, candidates);
        }

        // A lone candidate needs no draw, so the tutorial's forced plays consume no randomness.
        var chosen = candidates.HandIndices[candidates.Count == 1 ? 0 : random.Next(candidates.Count)];
        return new ComputerDecision(ComputerMove.Toss, chosen, 0, candidates);
    }

    /// <summary>What the tossed card does at once, by its rank.</summary>
    public static ComputerFollowUp FollowUpOf(CardInfo tossed) => tossed.Rank switch
    {
        RankType.Joker => ComputerFollowUp.ChooseJokerValue,
        RankType.A => ComputerFollowUp.ChooseSuit,
        RankType.Eight => ComputerFollowUp.SkipNextPlayer,
        RankType.Q => ComputerFollowUp.PlayAgain,
        RankType.K => ComputerFollowUp.ReverseDirection,
        _ => ComputerFollowUp.None,
    };

    /// <summary>The Ace's new suit: drawn uniformly from the four.</summary>
    public static SuitType ChooseSuit(IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return (SuitType)(1 + random.Next(4));
    }

    /// <summary>The joker's value: an index into <see cref="JokerPanel.Entries"/> drawn uniformly from 0 to 50.</summary>
    public static int ChooseJokerEntry(IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.Next(JokerPanel.ComputerChoiceCount);
    }

    private static ComputerCandidates Single(IReadOnlyList<CardInfo> hand, int index) =>
        new(new[] { index }, hand[index].IsPowerCard);
}
