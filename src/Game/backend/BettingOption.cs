namespace Game.zandor;

/// <summary>A stake offered for a match type.</summary>
public sealed class BettingOption
{
    /// <summary>Sent back when the match is recorded.</summary>
    public int id;
    /// <summary>Not used by the client.</summary>
    public string game_type = "";
    /// <summary>Not used by the client.</summary>
    public string betting_title = "";
    /// <summary>The stake.</summary>
    public int betting_coins;
    /// <summary>Not used by the client.</summary>
    public int game_time;
    /// <summary>Not used by the client.</summary>
    public int per_turn_time;
    /// <summary>The prize shown with the stake.</summary>
    public int winning_coins;
}
