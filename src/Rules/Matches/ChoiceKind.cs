namespace Cardinal.Rules.Matches;

/// <summary>The choice a seat is asked for before its turn passes.</summary>
public enum ChoiceKind
{
    /// <summary>The suit of the Ace on top (the suit panel).</summary>
    Suit = 0,
    /// <summary>The value of the joker on top (the joker panel).</summary>
    JokerValue = 1,
}
