namespace Cardinal.Art;

/// <summary>The picture names the game looks card faces up by, in card-number order.</summary>
internal static class CardNames
{
    public static readonly string[] Suits = ["Clubs", "Diamonds", "Hearts", "Spades"];
    public static readonly string[] Ranks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];
    public const string JokerBlack = "Joker_Black";
    public const string JokerRed = "Joker_Red";

    private static readonly string[] AllArray = Build();

    public static IReadOnlyList<string> All { get; } = Array.AsReadOnly(AllArray);

    private static readonly HashSet<string> Known = new(All, StringComparer.Ordinal);

    public static bool Contains(string name) => Known.Contains(name);

    /// <summary>
    /// Splits a face name into suit and rank (1 = ace … 13 = king); jokers give rank 0 with
    /// suit Clubs for the black one and Diamonds for the red one, as the game numbers them.
    /// </summary>
    public static bool TryParse(string name, out Suit suit, out int rank)
    {
        int index = Array.IndexOf(AllArray, name);
        suit = Suit.Clubs;
        rank = 0;
        if (index < 0) return false;
        if (index >= 52)
        {
            suit = index == 52 ? Suit.Clubs : Suit.Diamonds;
            return true;
        }
        suit = (Suit)(index / 13 + 1);
        rank = index % 13 + 1;
        return true;
    }

    private static string[] Build()
    {
        var names = new List<string>(54);
        foreach (var suit in Suits)
            foreach (var rank in Ranks)
                names.Add($"{suit}_{rank}");
        names.Add(JokerBlack);
        names.Add(JokerRed);
        return names.ToArray();
    }
}
