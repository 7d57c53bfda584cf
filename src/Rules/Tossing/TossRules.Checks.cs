using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Tossing;

public static partial class TossRules
{
    /// <summary>The card's suit equals the top card's.</summary>
    public static bool CurrentSuitCheck(CardInfo card, CardInfo top) => card.Suit == top.Suit;

    /// <summary>A King on an Ace or an Ace on a King, any suits: the only link across the end of the ranks.</summary>
    public static bool KandACardRankCheck(CardInfo card, CardInfo top) =>
        (card.Rank == RankType.K && top.Rank == RankType.A) || (card.Rank == RankType.A && top.Rank == RankType.K);

    /// <summary>Same suit, and a rank one above or one below the top's (by rank number), or a King–Ace link.</summary>
    public static bool AscendingDescendingCardCheck(CardInfo card, CardInfo top) =>
        CurrentSuitCheck(card, top)
        && (Math.Abs((int)card.Rank - (int)top.Rank) == 1 || KandACardRankCheck(card, top));

    /// <summary>The card is a Two, Eight, Queen or King of the top card's suit.</summary>
    public static bool PowerCardList(CardInfo card, CardInfo top) =>
        (card.Rank is RankType.Two or RankType.Eight or RankType.Q or RankType.K) && CurrentSuitCheck(card, top);

    /// <summary>The card's rank equals the top card's.</summary>
    public static bool PowerCardSameNumberCheck(CardInfo card, CardInfo top) => card.Rank == top.Rank;

    /// <summary>A Jack on a Two or a Two on a Jack, any suits.</summary>
    public static bool TowAndRedJackCondition(CardInfo card, CardInfo top) =>
        (top.Rank == RankType.Two && card.Rank == RankType.J) || (top.Rank == RankType.J && card.Rank == RankType.Two);

    /// <summary>(<see cref="PowerCardList"/> and <see cref="PowerCardSameNumberCheck"/>) or <see cref="AscendingDescendingCardCheck"/> or <see cref="TowAndRedJackCondition"/>.</summary>
    public static bool PowerCardCheck(CardInfo card, CardInfo top) =>
        (PowerCardList(card, top) && PowerCardSameNumberCheck(card, top))
        || AscendingDescendingCardCheck(card, top)
        || TowAndRedJackCondition(card, top);

    /// <summary><see cref="AscendingDescendingCardCheck"/> or <see cref="PowerCardCheck"/>.</summary>
    public static bool CardSuitCheck(CardInfo card, CardInfo top) =>
        AscendingDescendingCardCheck(card, top) || PowerCardCheck(card, top);

    /// <summary>
    /// The rule for any card of a turn: <see cref="CardSuitCheck"/>, or the card is an Ace, or the
    /// same rank, or the top is a Queen, or a joker before anything was tossed or drawn.
    /// </summary>
    public static bool CurrentRankCardCheck(CardInfo card, CardInfo top, bool onecardmove) =>
        CardSuitCheck(card, top)
        || card.Rank == RankType.A
        || card.Rank == top.Rank
        || top.Rank == RankType.Q
        || (!onecardmove && card.Rank == RankType.Joker);

    /// <summary>
    /// The turn's first card may follow suit freely: in a computer match while nothing was
    /// tossed or drawn this turn; online while the top card carries the turn mark.
    /// </summary>
    public static bool TurnChangePlayerWillNotFollowAscendingDescendingRuleForFirstTime(CardInfo card, in TossState state) =>
        (state.IsComputerMatch ? !state.Onecardmove : state.TopIsTurnChangedCard)
        && CurrentSuitCheck(card, state.Top);

    /// <summary>A pick-up is pending: the top card is a Two or a Jack of Clubs or Spades whose pick-up was not taken.</summary>
    public static bool DiscardPileHasUnplayedTwoOrBlackJack(CardInfo top) =>
        (top.Rank == RankType.Two || top.IsBlackJack) && !top.IsActionPlayed;
}
