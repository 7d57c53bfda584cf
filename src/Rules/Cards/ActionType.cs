namespace Cardinal.Rules.Cards;

/// <summary>The power a printed card carries, fixed by its rank and suit when the card is made.</summary>
public enum ActionType
{
    /// <summary>No power (Three to Seven, Nine, Ten and the jokers).</summary>
    None = 0,
    /// <summary>An Ace: suit choice.</summary>
    Ace = 1,
    /// <summary>A Two: pick-up of two.</summary>
    Two = 2,
    /// <summary>An Eight: skip.</summary>
    Eight = 3,
    /// <summary>A Jack of Clubs or Spades: pick-up.</summary>
    BlackJ = 4,
    /// <summary>A Jack of Diamonds or Hearts: carries no pick-up.</summary>
    RedJ = 5,
    /// <summary>A Queen.</summary>
    Queen = 6,
    /// <summary>A King: reverse.</summary>
    King = 7,
}
