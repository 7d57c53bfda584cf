namespace Cardinal.Server.Data.Entities;

/// <summary>Where a player's seat in a game stands.</summary>
public enum GamePlayerState
{
    /// <summary>The stake is held; the player is in the game.</summary>
    Staked = 0,
    /// <summary>The player exited before the match started; the stake went back.</summary>
    Refunded = 1,
    /// <summary>The player exited during the match: last place, the stake stays in the pot.</summary>
    Forfeited = 2,
}
