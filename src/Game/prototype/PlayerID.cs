namespace Game.zandor;

/// <summary>A seat at the prototype table, in turn order.</summary>
public enum PlayerID
{
    /// <summary>The first seat (the local player when there is one).</summary>
    ONE = 0,
    /// <summary>The second seat.</summary>
    TWO = 1,
    /// <summary>The third seat.</summary>
    THREE = 2,
    /// <summary>The fourth seat.</summary>
    FOUR = 3,
}
