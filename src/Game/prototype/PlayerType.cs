namespace Game.zandor;

/// <summary>Who makes a player's moves.</summary>
public enum PlayerType
{
    /// <summary>The computer.</summary>
    NPC = 0,
    /// <summary>The person at this machine.</summary>
    HUMAN = 1,
}
