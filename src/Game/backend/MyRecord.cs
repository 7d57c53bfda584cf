namespace Game.zandor;

/// <summary>The player's own leaderboard row (not used by the client).</summary>
public sealed class MyRecord
{
    /// <summary>Position.</summary>
    public int rank;
    /// <summary>Player id.</summary>
    public int id;
    /// <summary>Coins.</summary>
    public int black_coins;
}
