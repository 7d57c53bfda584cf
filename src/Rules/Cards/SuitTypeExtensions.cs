namespace Cardinal.Rules.Cards;

/// <summary>Questions about a suit.</summary>
public static class SuitTypeExtensions
{
    /// <summary>True for the four suits a card can carry (Clubs to Spades), false for None and unnamed values.</summary>
    public static bool IsPlayableSuit(this SuitType suit) => suit >= SuitType.Clubs && suit <= SuitType.Spades;

    /// <summary>True for Clubs and Spades.</summary>
    public static bool IsBlack(this SuitType suit) => suit is SuitType.Clubs or SuitType.Spades;

    /// <summary>True for Diamonds and Hearts.</summary>
    public static bool IsRed(this SuitType suit) => suit is SuitType.Diamonds or SuitType.Hearts;

    /// <summary>The card number of the Ace of <paramref name="suit"/> (Clubs 0, Diamonds 13, Hearts 26, Spades 39).</summary>
    public static int AceNumber(this SuitType suit)
    {
        if (!suit.IsPlayableSuit())
        {
            throw new ArgumentOutOfRangeException(nameof(suit), suit, "Only Clubs, Diamonds, Hearts and Spades have an Ace.");
        }

        return ((int)suit - 1) * 13;
    }
}
