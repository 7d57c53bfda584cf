namespace Cardinal.Rules.Computer;

/// <summary>The computer's move in one turn.</summary>
public enum ComputerMove
{
    /// <summary>Draw one card from the deck.</summary>
    Draw = 0,
    /// <summary>Mark the top card as played and take the pending pick-up.</summary>
    TakePickUp = 1,
    /// <summary>Toss the chosen card.</summary>
    Toss = 2,
}
