namespace Cardinal.Rules.Effects;

/// <summary>What the top card does when the local player's turn ends with it on top; every kind passes the turn exactly once.</summary>
public enum EffectKind
{
    /// <summary>The turn passes to the next player (a Two or black Jack leaves its pick-up pending for them).</summary>
    PassTurn = 0,
    /// <summary>An Eight: the turn passes skipping one player (with two players it comes straight back).</summary>
    SkipNextPlayer,
    /// <summary>A King: the direction of play flips and the turn passes in the new direction.</summary>
    ReverseDirection,
    /// <summary>A Queen: the player takes one card from the deck, then the turn passes.</summary>
    TakeCardThenPass,
    /// <summary>An Ace with time left: the suit panel opens; the turn passes when a suit is chosen.</summary>
    ChooseSuit,
    /// <summary>A joker with time left: the joker panel opens; the chosen value then acts as the top card.</summary>
    ChooseJokerValue,
    /// <summary>A joker on a turn that is ending anyway: it takes the value of the card beneath it, which then acts.</summary>
    JokerTakesCardBeneath,
}
