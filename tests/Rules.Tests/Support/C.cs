using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Tests.Support;

/// <summary>Short card notation for test tables: rank then suit letter ("7H", "10S", "AS", "JC"); "XB" and "XR" are the black and red joker; a trailing "*" marks the card as played.</summary>
public static class C
{
    public static CardInfo P(string text)
    {
        var played = text.EndsWith('*');
        var core = played ? text[..^1] : text;
        var card = core switch
        {
            "XB" => CardInfo.FromNumber(CardId.BlackJokerNumber),
            "XR" => CardInfo.FromNumber(CardId.RedJokerNumber),
            _ => CardInfo.Of(Rank(core[..^1]), Suit(core[^1])),
        };
        return played ? card.MarkedPlayed() : card;
    }

    public static CardInfo[] Hand(string cards) =>
        cards.Length == 0 ? [] : cards.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(P).ToArray();

    private static RankType Rank(string text) => text switch
    {
        "A" => RankType.A,
        "J" => RankType.J,
        "Q" => RankType.Q,
        "K" => RankType.K,
        _ => (RankType)int.Parse(text, System.Globalization.CultureInfo.InvariantCulture),
    };

    private static SuitType Suit(char letter) => letter switch
    {
        'C' => SuitType.Clubs,
        'D' => SuitType.Diamonds,
        'H' => SuitType.Hearts,
        'S' => SuitType.Spades,
        _ => throw new ArgumentException($"Unknown suit letter {letter}."),
    };
}
