namespace Cardinal.Server.Data.Entities;

/// <summary>The kinds of cosmetic items.</summary>
public enum StoreItemKind
{
    /// <summary>A profile picture.</summary>
    Avatar = 1,
    /// <summary>The picture on the backs of the player's cards.</summary>
    CardBack = 2,
}
