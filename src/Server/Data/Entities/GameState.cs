namespace Cardinal.Server.Data.Entities;

/// <summary>Where a game stands.</summary>
public enum GameState
{
    /// <summary>Stakes are being taken or the match is being played.</summary>
    Open = 0,
    /// <summary>Over: places given, prizes paid from the refereed result.</summary>
    Settled = 1,
    /// <summary>Over without a result: every stake held went back.</summary>
    Refunded = 2,
}
