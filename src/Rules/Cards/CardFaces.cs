namespace Cardinal.Rules.Cards;

/// <summary>The names under which a card's face picture and its scene object are known.</summary>
public static class CardFaces
{
    /// <summary>Picture of the joker whose suit is Clubs.</summary>
    public const string BlackJokerPicture = "Joker_Black";

    /// <summary>Picture of any other joker.</summary>
    public const string RedJokerPicture = "Joker_Red";

    /// <summary>
    /// The face picture's name used by the table's <c>GetCardFront</c>: "{suit}_{rank text}"
    /// (Hearts_10, Spades_A, Clubs_K); a joker is "Joker_Black" when its suit is Clubs and
    /// "Joker_Red" otherwise, never looked up under its suit.
    /// </summary>
    public static string PictureName(RankType rank, SuitType suit)
    {
        if (rank == RankType.Joker)
        {
            return suit == SuitType.Clubs ? BlackJokerPicture : RedJokerPicture;
        }

        return $"{suit}_{rank.RankText()}";
    }

    /// <summary>The card object's name: the rank's enumeration name, " of ", the suit's ("Two of Clubs"); an unnamed value is written as its number.</summary>
    public static string ObjectName(RankType rank, SuitType suit) => $"{rank} of {suit}";
}
