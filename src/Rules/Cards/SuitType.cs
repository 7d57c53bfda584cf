namespace Cardinal.Rules.Cards;

/// <summary>A card's suit; stored and sent as its 32-bit number.</summary>
public enum SuitType
{
    /// <summary>No suit; never the suit of a card in play.</summary>
    None = 0,
    /// <summary>Clubs (black).</summary>
    Clubs = 1,
    /// <summary>Diamonds (red).</summary>
    Diamonds = 2,
    /// <summary>Hearts (red).</summary>
    Hearts = 3,
    /// <summary>Spades (black).</summary>
    Spades = 4,
}
