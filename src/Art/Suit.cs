namespace Cardinal.Art;

/// <summary>The four suits, numbered as the game numbers them.</summary>
internal enum Suit { Clubs = 1, Diamonds = 2, Hearts = 3, Spades = 4 }

internal static class SuitExtensions
{
    public static bool IsRed(this Suit suit) => suit is Suit.Diamonds or Suit.Hearts;
}
