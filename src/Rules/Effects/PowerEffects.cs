using Cardinal.Rules.Cards;
using Cardinal.Rules.Tossing;

namespace Cardinal.Rules.Effects;

/// <summary>The arithmetic of power cards: pick-ups, penalties and the end-of-turn effect of the top card.</summary>
public static class PowerEffects
{
    /// <summary>Cards a Two makes the next player pick up.</summary>
    public const int TwoPickUp = 2;

    /// <summary>Cards a black Jack makes the local player pick up.</summary>
    public const int BlackJackPickUpForPlayer = 4;

    /// <summary>Cards a black Jack makes the computer pick up.</summary>
    public const int BlackJackPickUpForComputer = 5;

    /// <summary>Extra cards taken at once for a wrong first toss on a pending pick-up (<c>PunishPlayerWrongToss(2)</c>).</summary>
    public const int WrongTossPenalty = 2;

    /// <summary>Cards a player takes who ends the turn with a Queen on top (<c>PunishPlayerWrongToss(1)</c>).</summary>
    public const int QueenCost = 1;

    /// <summary>Seconds between the cards of a pick-up.</summary>
    public const float PickUpIntervalSeconds = 0.5f;

    /// <summary>Seconds a power marker stays shown.</summary>
    public const float MarkerSeconds = 0.6f;

    /// <summary>A pick-up is pending on <paramref name="top"/> (an unplayed Two or black Jack).</summary>
    public static bool IsPickUpPending(CardInfo top) => TossRules.DiscardPileHasUnplayedTwoOrBlackJack(top);

    /// <summary>
    /// The size of the pending pick-up, fixed when it starts: 2 for a Two; for a black Jack 4 for
    /// the local player and 5 for the computer. Pick-ups never add up: a Two on a Two is still 2.
    /// Throws when no pick-up is pending.
    /// </summary>
    public static int PickUpCount(CardInfo top, PickUpTaker taker)
    {
        if (!IsPickUpPending(top))
        {
            throw new InvalidOperationException($"No pick-up is pending on {top}{(top.IsActionPlayed ? " (already taken)" : string.Empty)}.");
        }

        if (top.Rank == RankType.Two)
        {
            return TwoPickUp;
        }

        return taker == PickUpTaker.Computer ? BlackJackPickUpForComputer : BlackJackPickUpForPlayer;
    }

    /// <summary>
    /// At the start of the local player's turn (<c>AddCardActionsForPlayer</c>): the pending
    /// pick-up is taken at once when the hand holds no Two and no red Jack (a black Jack alone
    /// does not spare it). The top is then marked as played and the turn goes on.
    /// </summary>
    public static bool TakesAutomaticPickUp(CardInfo top, IEnumerable<CardInfo> hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        return IsPickUpPending(top)
            && !hand.Any(static card => card.Rank == RankType.Two || (card.Rank == RankType.J && card.IsRed));
    }

    /// <summary>
    /// The effect of <paramref name="top"/> when the local player's turn ends with it on top.
    /// <paramref name="turnComplete"/> is the table's <c>TurnComplete</c>: the turn is ending by
    /// time-out or an empty hand, so no panel opens (an Ace keeps its suit, a joker takes the
    /// card beneath it).
    /// </summary>
    public static EndOfTurnEffect EndOfTurn(CardInfo top, bool turnComplete) => top.Rank switch
    {
        RankType.Joker => new(turnComplete ? EffectKind.JokerTakesCardBeneath : EffectKind.ChooseJokerValue, PowerMarker.None),
        RankType.A => new(turnComplete ? EffectKind.PassTurn : EffectKind.ChooseSuit, PowerMarker.None),
        RankType.Two => new(EffectKind.PassTurn, PowerMarker.Two),
        RankType.Eight => new(EffectKind.SkipNextPlayer, PowerMarker.Eight),
        RankType.J => new(EffectKind.PassTurn, top.IsBlack ? PowerMarker.BlackJack : PowerMarker.RedJack),
        RankType.Q => new(EffectKind.TakeCardThenPass, PowerMarker.None),
        RankType.K => new(EffectKind.ReverseDirection, PowerMarker.King),
        _ => new(EffectKind.PassTurn, PowerMarker.None),
    };

    /// <summary>The marker shown for a card by its rank when it lands or takes a value (Two, Eight, King, black or red Jack; none otherwise).</summary>
    public static PowerMarker MarkerFor(CardInfo card) => card.Rank switch
    {
        RankType.Two => PowerMarker.Two,
        RankType.Eight => PowerMarker.Eight,
        RankType.K => PowerMarker.King,
        RankType.J => card.IsBlack ? PowerMarker.BlackJack : PowerMarker.RedJack,
        _ => PowerMarker.None,
    };

    /// <summary>
    /// The value a joker on top of <paramref name="discardPile"/> takes when its turn ends without
    /// a choice: the card beneath it. A joker beneath that still shows a joker is passed over for
    /// the nearest real card below, since copying it would leave the top a joker again; null when
    /// there is none, and the turn then passes with no effect.
    /// </summary>
    public static CardInfo? JokerValueFromPile(IReadOnlyList<CardInfo> discardPile)
    {
        ArgumentNullException.ThrowIfNull(discardPile);
        for (var i = discardPile.Count - 2; i >= 0; i--)
        {
            if (!discardPile[i].IsJoker)
            {
                return discardPile[i];
            }
        }

        return null;
    }
}
