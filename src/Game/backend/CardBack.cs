namespace Game.zandor;

/// <summary>A card back of the store or of the player's collection.</summary>
public sealed class CardBack : AdBlocker
{
    /// <summary>1 for the item the player is using.</summary>
    public int is_selected;
}
