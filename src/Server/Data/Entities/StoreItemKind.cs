namespace Cardinal.Server.Data.Entities;

/// <summary>The kinds of store items.</summary>
public enum StoreItemKind
{
    /// <summary>A profile picture.</summary>
    Avatar = 1,
    /// <summary>The picture on the backs of the player's cards.</summary>
    CardBack = 2,
    /// <summary>Hides the adverts for <see cref="StoreItem.Quantity"/> days; bought with coins.</summary>
    AdBlocker = 3,
    /// <summary>Adds <see cref="StoreItem.Quantity"/> coins; bought with money through the purchase store.</summary>
    CoinPack = 4,
}
