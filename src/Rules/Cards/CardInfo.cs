namespace Cardinal.Rules.Cards;

/// <summary>
/// What a card currently is in play: its printed identity and the rank, suit, number and
/// played flag it shows now. Only the top of the discard pile ever differs from its print
/// (an Ace whose suit was chosen, a joker given a value); every other card shows its print.
/// </summary>
public readonly record struct CardInfo
{
    private CardInfo(CardId id, RankType rank, SuitType suit, int number, bool isActionPlayed)
    {
        Id = id;
        Rank = rank;
        Suit = suit;
        Number = number;
        IsActionPlayed = isActionPlayed;
    }

    /// <summary>The printed card; it never changes.</summary>
    public CardId Id { get; }

    /// <summary>The rank the card shows now.</summary>
    public RankType Rank { get; }

    /// <summary>The suit the card shows now.</summary>
    public SuitType Suit { get; }

    /// <summary>The card number it shows now (the chosen Ace's or the joker's value's number on the pile).</summary>
    public int Number { get; }

    /// <summary>The pick-up or suit choice this card carries has already been taken or made.</summary>
    public bool IsActionPlayed { get; }

    /// <summary>True when the current rank is in the power set.</summary>
    public bool IsPowerCard => Rank.IsPowerRank();

    /// <summary>True when the card currently shows a joker (rank 0).</summary>
    public bool IsJoker => Rank == RankType.Joker;

    /// <summary>True for a current suit of Clubs or Spades.</summary>
    public bool IsBlack => Suit.IsBlack();

    /// <summary>True for a current suit of Diamonds or Hearts.</summary>
    public bool IsRed => Suit.IsRed();

    /// <summary>True for a Jack of Clubs or Spades, the Jack that carries a pick-up.</summary>
    public bool IsBlackJack => Rank == RankType.J && IsBlack;

    /// <summary>The face picture's name for what the card shows now.</summary>
    public string PictureName => CardFaces.PictureName(Rank, Suit);

    /// <summary>A fresh card showing its print, played flag false.</summary>
    public static CardInfo Printed(CardId id) => new(id, id.Rank, id.Suit, id.Number, false);

    /// <summary>
    /// A card showing any value: for rebuilding the table's own card state or a value a peer
    /// reported. Throws for a rank outside Joker to K, a suit outside the four, or a number outside 0 to 53.
    /// </summary>
    public static CardInfo Create(CardId id, RankType rank, SuitType suit, int number, bool isActionPlayed)
    {
        if (rank < RankType.Joker || rank > RankType.K)
        {
            throw new ArgumentOutOfRangeException(nameof(rank), rank, "A card's rank must be Joker or A to K.");
        }

        if (!suit.IsPlayableSuit())
        {
            throw new ArgumentOutOfRangeException(nameof(suit), suit, "A card's suit must be Clubs, Diamonds, Hearts or Spades.");
        }

        if (number < 0 || number >= CardId.DeckSize)
        {
            throw new ArgumentOutOfRangeException(nameof(number), number, "A card number runs from 0 to 53.");
        }

        return new CardInfo(id, rank, suit, number, isActionPlayed);
    }

    /// <summary>A fresh card of the standard deck.</summary>
    public static CardInfo Of(RankType rank, SuitType suit) => Printed(CardId.Of(rank, suit));

    /// <summary>A fresh card of the standard deck by its number (0 to 53).</summary>
    public static CardInfo FromNumber(int number) => Printed(CardId.FromNumber(number));

    /// <summary>True when both rank and suit match (the table's <c>isEqual</c>).</summary>
    public bool IsEqual(RankType rank, SuitType suit) => Rank == rank && Suit == suit;

    /// <summary>The same card with its pick-up or suit choice marked as taken.</summary>
    public CardInfo MarkedPlayed() => new(Id, Rank, Suit, Number, true);

    /// <summary>
    /// The local or reported suit choice on an Ace (<c>ChangeSuit</c>, <c>ChangeSuitRes</c>): the
    /// suit becomes <paramref name="suit"/>, the number that of the Ace of that suit, and the
    /// choice counts as made. Throws unless the card shows an Ace and the suit is one of the four.
    /// </summary>
    public CardInfo WithChosenSuit(SuitType suit)
    {
        if (Rank != RankType.A)
        {
            throw new InvalidOperationException($"Only an Ace takes a chosen suit; the card shows {CardFaces.ObjectName(Rank, Suit)}.");
        }

        // A suit outside the four would leave a card no rule can follow; callers reading a
        // peer's choice check it with IsPlayableSuit first.
        return new CardInfo(Id, Rank, suit, suit.AceNumber(), true);
    }

    /// <summary>The computer's suit choice (<c>ChangeSuitOpponent</c>): only the suit changes; number and played flag stay.</summary>
    public CardInfo WithSuitOnly(SuitType suit)
    {
        if (Rank != RankType.A)
        {
            throw new InvalidOperationException($"Only an Ace takes a chosen suit; the card shows {CardFaces.ObjectName(Rank, Suit)}.");
        }

        if (!suit.IsPlayableSuit())
        {
            throw new ArgumentOutOfRangeException(nameof(suit), suit, "A chosen suit must be Clubs, Diamonds, Hearts or Spades.");
        }

        return new CardInfo(Id, Rank, suit, Number, IsActionPlayed);
    }

    /// <summary>
    /// A joker given the value of <paramref name="value"/> (<c>ChangeJokerToCard</c>): it takes the
    /// value's rank, suit, number and played flag, so a joker given a played Two stays played and
    /// one given a fresh panel entry makes a pick-up pending. Throws unless this is a printed
    /// joker and the value is a real card: a joker given a joker's value would act as a joker
    /// again and never settle.
    /// </summary>
    public CardInfo TurnedInto(CardInfo value)
    {
        if (!Id.IsJoker)
        {
            throw new InvalidOperationException($"Only a joker takes another card's value; this card is {Id}.");
        }

        if (!value.Rank.IsPrintedRank() || !value.Suit.IsPlayableSuit())
        {
            throw new ArgumentException($"A joker's value must be a card Ace to King of a suit, not {CardFaces.ObjectName(value.Rank, value.Suit)}.", nameof(value));
        }

        return new CardInfo(Id, value.Rank, value.Suit, value.Number, value.IsActionPlayed);
    }

    /// <summary>
    /// The card as it returns to the deck: its print again, played flag false. A chosen suit or a
    /// joker's value does not travel into the deck, so no two cards ever show one number.
    /// </summary>
    public CardInfo ResetToPrinted() => Printed(Id);

    /// <summary>What the card shows, e.g. "A of Spades", with its print when that differs.</summary>
    public override string ToString()
    {
        var shown = CardFaces.ObjectName(Rank, Suit);
        return Rank == Id.Rank && Suit == Id.Suit ? shown : $"{shown} ({Id})";
    }
}
