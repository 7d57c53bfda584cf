namespace Game.zandor;

public sealed partial class Data
{
    /// <summary>Open tournaments.</summary>
    public List<Tournament> tournaments = [];
    /// <summary>The next tournament the player is in, or null.</summary>
    public UpcomingTournament? upcoming_tournament;
    /// <summary>Not used by the client.</summary>
    public string slug = "";
    /// <summary>Not used by the client.</summary>
    public string datetime = "";
    /// <summary>Not used by the client.</summary>
    public string tournament_status = "";
    /// <summary>Ready-made text of the time left before a tournament match.</summary>
    public string begins_in_str = "";
    /// <summary>Not used by the client.</summary>
    public MatchDetails? match_details;
    /// <summary>Not used by the client.</summary>
    public int remaining_seconds;
    /// <summary>Start of the tournament match, in seconds since 1 January 1970 UTC.</summary>
    public int tournament_timestamp;
    /// <summary>Address of the player's crown picture; empty when the player has none.</summary>
    public string achievement_title = "";
    /// <summary>Not used by the client.</summary>
    public int tournament_id;
    /// <summary>Not used by the client.</summary>
    public int match_id;
    /// <summary>The stake of the tournament shown on the roadmap.</summary>
    public int betting_coins;
    /// <summary>The tournament bracket, or null.</summary>
    public Roadmap? roadmap;
}
