namespace Cardinal.Rules.Cards;

/// <summary>A card's rank; stored and sent as its 32-bit number (the Ace is 1, the King 13).</summary>
public enum RankType
{
    /// <summary>A joker, which has no printed rank.</summary>
    Joker = 0,
    /// <summary>The Ace.</summary>
    A = 1,
    /// <summary>The Two.</summary>
    Two = 2,
    /// <summary>The Three.</summary>
    Three = 3,
    /// <summary>The Four.</summary>
    Four = 4,
    /// <summary>The Five.</summary>
    Five = 5,
    /// <summary>The Six.</summary>
    Six = 6,
    /// <summary>The Seven.</summary>
    Seven = 7,
    /// <summary>The Eight.</summary>
    Eight = 8,
    /// <summary>The Nine.</summary>
    Nine = 9,
    /// <summary>The Ten.</summary>
    Ten = 10,
    /// <summary>The Jack.</summary>
    J = 11,
    /// <summary>The Queen.</summary>
    Q = 12,
    /// <summary>The King.</summary>
    K = 13,
}
