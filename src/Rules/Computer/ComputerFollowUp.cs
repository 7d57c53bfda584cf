namespace Cardinal.Rules.Computer;

/// <summary>What a card the computer tossed does at once (<c>TossCardFromOpponentHand</c>).</summary>
public enum ComputerFollowUp
{
    /// <summary>Nothing more; a Two or black Jack acts through the pick-up the next player meets.</summary>
    None = 0,
    /// <summary>A joker: it takes the value of a joker-panel entry chosen with <see cref="ComputerPlayer.ChooseJokerEntry"/>.</summary>
    ChooseJokerValue,
    /// <summary>An Ace: its suit becomes one chosen with <see cref="ComputerPlayer.ChooseSuit"/> (suit only).</summary>
    ChooseSuit,
    /// <summary>An Eight: the turn passes with a skip (<c>botskipturn</c>).</summary>
    SkipNextPlayer,
    /// <summary>A Queen: the computer plays a whole second turn at once; the first turn then ends without passing.</summary>
    PlayAgain,
    /// <summary>A King: the direction of play reverses.</summary>
    ReverseDirection,
}
