namespace Cardinal.Server.Data.Entities;

/// <summary>One account's seat in a game: its stake, how it left, and once settled its place and winnings.</summary>
public sealed class GamePlayer
{
    /// <summary>Row id.</summary>
    public long Id { get; set; }
    /// <summary>The game.</summary>
    public long GameId { get; set; }
    /// <summary>The account.</summary>
    public int AccountId { get; set; }
    /// <summary>The player number in the room.</summary>
    public int PlayerNumber { get; set; }
    /// <summary>Where the seat stands.</summary>
    public GamePlayerState State { get; set; }
    /// <summary>When the stake was taken.</summary>
    public DateTimeOffset StakedAt { get; set; }
    /// <summary>When the player exited, if it did.</summary>
    public DateTimeOffset? LeftAt { get; set; }
    /// <summary>The refereed place (1 first); null until settled or in a refunded game.</summary>
    public int? Rank { get; set; }
    /// <summary>The prize won.</summary>
    public int CoinsWon { get; set; }
    /// <summary>The experience won.</summary>
    public int ExpWon { get; set; }
    /// <summary>When the experience and the game counts were added to the account; null until then.</summary>
    public DateTimeOffset? CreditedAt { get; set; }
}
