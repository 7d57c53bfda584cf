namespace Cardinal.Rules.Cards;

/// <summary>
/// One printed card of a deck: the rank, suit and card number it was made with. The number is
/// the card's identity between clients. A card's printed identity never changes; what it shows
/// on the discard pile (a chosen suit, a joker's value) is a <see cref="CardInfo"/>.
/// </summary>
public readonly record struct CardId
{
    /// <summary>Number of the black joker (suit Clubs).</summary>
    public const int BlackJokerNumber = 52;

    /// <summary>Number of the red joker (suit Diamonds).</summary>
    public const int RedJokerNumber = 53;

    /// <summary>Number of cards in a full deck: 52 and two jokers.</summary>
    public const int DeckSize = 54;

    private CardId(RankType rank, SuitType suit, int number)
    {
        Rank = rank;
        Suit = suit;
        Number = number;
    }

    /// <summary>The printed rank.</summary>
    public RankType Rank { get; }

    /// <summary>The printed suit; the black joker is Clubs, the red joker Diamonds.</summary>
    public SuitType Suit { get; }

    /// <summary>The printed card number: (suit − 1) × 13 + rank − 1, or 52 and 53 for the jokers.</summary>
    public int Number { get; }

    /// <summary>True for the two jokers.</summary>
    public bool IsJoker => Rank == RankType.Joker;

    /// <summary>True when the rank is in the power set (Joker, A, Two, Eight, J, Q, K).</summary>
    public bool IsPowerCard => Rank.IsPowerRank();

    /// <summary>True for Clubs and Spades.</summary>
    public bool IsBlack => Suit.IsBlack();

    /// <summary>True for Diamonds and Hearts.</summary>
    public bool IsRed => Suit.IsRed();

    /// <summary>The power fixed at creation: Ace, Two, Eight, black or red Jack, Queen, King; None otherwise (the joker included).</summary>
    public ActionType Action => Rank switch
    {
        RankType.A => ActionType.Ace,
        RankType.Two => ActionType.Two,
        RankType.Eight => ActionType.Eight,
        RankType.J => Suit.IsBlack() ? ActionType.BlackJ : ActionType.RedJ,
        RankType.Q => ActionType.Queen,
        RankType.K => ActionType.King,
        _ => ActionType.None,
    };

    /// <summary>The face picture's name, e.g. "Hearts_10", "Spades_A", "Joker_Black".</summary>
    public string PictureName => CardFaces.PictureName(Rank, Suit);

    /// <summary>The standard number of a card of this rank and suit (jokers: Clubs 52, Diamonds 53).</summary>
    public static int NumberOf(RankType rank, SuitType suit)
    {
        if (!suit.IsPlayableSuit())
        {
            throw new ArgumentOutOfRangeException(nameof(suit), suit, "A card's suit must be Clubs, Diamonds, Hearts or Spades.");
        }

        if (rank == RankType.Joker)
        {
            return suit switch
            {
                SuitType.Clubs => BlackJokerNumber,
                SuitType.Diamonds => RedJokerNumber,
                _ => throw new ArgumentOutOfRangeException(nameof(suit), suit, "The jokers are the Clubs (black) and the Diamonds (red) joker only."),
            };
        }

        if (!rank.IsPrintedRank())
        {
            throw new ArgumentOutOfRangeException(nameof(rank), rank, "A card's rank must be Joker or A to K.");
        }

        return ((int)suit - 1) * 13 + (int)rank - 1;
    }

    /// <summary>The card of the standard deck with this rank and suit; throws for a combination the deck does not hold.</summary>
    public static CardId Of(RankType rank, SuitType suit) => new(rank, suit, NumberOf(rank, suit));

    /// <summary>The card of the standard deck with this number (0 to 53); throws for any other number.</summary>
    public static CardId FromNumber(int number) =>
        TryFromNumber(number, out var id)
            ? id
            : throw new ArgumentOutOfRangeException(nameof(number), number, "A card number runs from 0 to 53.");

    /// <summary>Looks up the standard card with this number; false for a number outside 0 to 53 (e.g. from a peer).</summary>
    public static bool TryFromNumber(int number, out CardId id)
    {
        switch (number)
        {
            case >= 0 and < BlackJokerNumber:
                id = new CardId((RankType)(number % 13 + 1), (SuitType)(number / 13 + 1), number);
                return true;
            case BlackJokerNumber:
                id = new CardId(RankType.Joker, SuitType.Clubs, number);
                return true;
            case RedJokerNumber:
                id = new CardId(RankType.Joker, SuitType.Diamonds, number);
                return true;
            default:
                id = default;
                return false;
        }
    }

    /// <summary>A card printed with a number of its own, for decks numbered differently from the standard one (the tutorial's).</summary>
    internal static CardId WithNumber(RankType rank, SuitType suit, int number)
    {
        _ = NumberOf(rank, suit); // validates the rank and suit
        return new CardId(rank, suit, number);
    }

    /// <summary>The object name: the rank's name, " of ", the suit's name (e.g. "Two of Clubs").</summary>
    public override string ToString() => CardFaces.ObjectName(Rank, Suit);
}
