namespace Game.zandor;

public sealed partial class Data
{
    /// <summary>Not used by the client.</summary>
    public string game_type = "";
    /// <summary>Not used by the client.</summary>
    public int total_players;
    /// <summary>The stakes offered for a match type.</summary>
    public List<BettingOption> betting_options = [];
    /// <summary>"Y" when the opponent asked about is already a friend.</summary>
    public string is_friend = "";
    /// <summary>Coins won (match end; roadmap prize).</summary>
    public int winning_coins;
    /// <summary>Experience won at match end.</summary>
    public int winning_exp;
    /// <summary>Not used by the client.</summary>
    public int gamble_id;
    /// <summary>Title of the gamble completed by the match.</summary>
    public string gamble_title = "";
    /// <summary>The player's finishing rank.</summary>
    public int rank;
    /// <summary>Not used by the client at this level.</summary>
    public string title = "";
    /// <summary>The rule of the gamble just started.</summary>
    public string rule_type = "";
    /// <summary>Not used by the client at this level.</summary>
    public int fees;
    /// <summary>Not used by the client.</summary>
    public int reward_exp;
    /// <summary>Not used by the client.</summary>
    public int reward_coins;
    /// <summary>Not used by the client at this level.</summary>
    public string status = "";
    /// <summary>Not used by the client.</summary>
    public int start_time;
    /// <summary>Not used by the client.</summary>
    public int expiry_time;
    /// <summary>Not used by the client at this level.</summary>
    public int is_ongoing;
    /// <summary>The rule of the player's running gamble.</summary>
    public string current_gamble_rule_type = "";
    /// <summary>Games played.</summary>
    public int total_games;
    /// <summary>Games won.</summary>
    public int winning_games;
    /// <summary>Gambles won.</summary>
    public int gambles_won;
    /// <summary>Tournaments won.</summary>
    public int tournaments_won;
}
