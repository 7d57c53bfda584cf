using Cardinal.Rules.Cards;
using Cardinal.Rules.Effects;

namespace Cardinal.Rules.Tossing;

/// <summary>
/// Whether a card of the local player's hand may go onto the discard pile now: the decision of
/// the table's <c>TryTossCardFromHand</c> with the named checks it is made of. The computer does
/// not use these (see <c>ComputerPlayer</c>), and other clients never re-check a reported toss.
/// </summary>
public static partial class TossRules
{
    /// <summary>
    /// Judges <paramref name="card"/> against <paramref name="state"/>. With a pick-up pending
    /// only a Jack or a Two goes on, and a wrong first move is punished; otherwise the card goes
    /// on when it is the turn's first card of the top's suit or <see cref="CurrentRankCardCheck"/>
    /// holds. An allowed card's reason is the first rule that holds, in the order of
    /// <see cref="TossReason"/>.
    /// </summary>
    public static TossResult Decide(CardInfo card, in TossState state)
    {
        var top = state.Top;
        if (DiscardPileHasUnplayedTwoOrBlackJack(top))
        {
            if (card.Rank is RankType.J or RankType.Two)
            {
                return new TossResult(TossOutcome.Allowed, TossReason.AnswersPickUp, true);
            }

            return state.Onecardmove
                ? new TossResult(TossOutcome.Refused, TossReason.PickUpPending, true)
                : new TossResult(
                    TossOutcome.RefusedWithPenalty,
                    TossReason.WrongTossOnPickUp,
                    true,
                    PowerEffects.PickUpCount(top, PickUpTaker.LocalPlayer),
                    PowerEffects.WrongTossPenalty);
        }

        if (TurnChangePlayerWillNotFollowAscendingDescendingRuleForFirstTime(card, state))
        {
            return Allowed(TossReason.FirstCardSameSuit);
        }

        if (!CurrentRankCardCheck(card, top, state.Onecardmove))
        {
            return new TossResult(TossOutcome.Refused, TossReason.NoRuleHolds, false);
        }

        if (AscendingDescendingCardCheck(card, top))
        {
            return Allowed(TossReason.AdjacentSameSuit);
        }

        if (PowerCardSameNumberCheck(card, top))
        {
            return Allowed(TossReason.SameRank);
        }

        if (card.Rank == RankType.A)
        {
            return Allowed(TossReason.Ace);
        }

        if (top.Rank == RankType.Q)
        {
            return Allowed(TossReason.OntoQueen);
        }

        return TowAndRedJackCondition(card, top)
            ? Allowed(TossReason.JackAndTwo)
            : Allowed(TossReason.JokerFirstCard);
    }

    private static TossResult Allowed(TossReason reason) => new(TossOutcome.Allowed, reason, false);
}
