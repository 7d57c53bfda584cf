namespace Cardinal.Art;

/// <summary>The picture names the game looks card faces up by, in card-number order.</summary>
internal static class CardNames
{
    public static readonly string[] Suits = ["Clubs", "Diamonds", "Hearts", "Spades"];
    public static readonly string[] Ranks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];
    public const string JokerBlack = "Joker_Black";
    public const string JokerRed = "Joker_Red";

    public static IReadOnlyList<string> All { get; } = Build();

    private static readonly HashSet<string> Known = new(All, StringComparer.Ordinal);

    public static bool Contains(string name) => Known.Contains(name);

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
