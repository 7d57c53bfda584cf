namespace Game.zandor;

/// <summary>An avatar of the store or of the player's collection.</summary>
public sealed class Avtar : AdBlocker
{
    /// <summary>1 for the item the player is using.</summary>
    public int is_selected;
}
