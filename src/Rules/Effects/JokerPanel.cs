using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Effects;

/// <summary>The values a joker can take: the joker panel's entries.</summary>
public static class JokerPanel
{
    /// <summary>Entries the computer chooses among: indices 0 to 50 (the King of Spades, 51, is never its choice).</summary>
    public const int ComputerChoiceCount = 51;

    /// <summary>Clubs Ace to King, Diamonds, Hearts, Spades: entry i is the fresh card numbered i (played flag false).</summary>
    public static IReadOnlyList<CardInfo> Entries { get; } =
        Enumerable.Range(0, 52).Select(CardInfo.FromNumber).ToArray();
}
