namespace Cardinal.Rules.Effects;

/// <summary>The power marker a card shows briefly; the value is the index into the card's markers (<c>Powergm</c>).</summary>
public enum PowerMarker
{
    /// <summary>No marker.</summary>
    None = -1,
    /// <summary>An Ace's suit was chosen.</summary>
    SuitChosen = 0,
    /// <summary>A Two takes effect.</summary>
    Two = 1,
    /// <summary>An Eight takes effect.</summary>
    Eight = 2,
    /// <summary>A King takes effect.</summary>
    King = 3,
    /// <summary>A Jack of Clubs or Spades takes effect.</summary>
    BlackJack = 4,
    /// <summary>A Jack of Diamonds or Hearts takes effect.</summary>
    RedJack = 5,
}
