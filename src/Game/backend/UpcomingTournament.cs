namespace Game.zandor;

/// <summary>The next tournament the player takes part in.</summary>
public sealed class UpcomingTournament
{
    /// <summary>The tournament.</summary>
    public int tournament_id;
    /// <summary>Its name.</summary>
    public string name = "";
    /// <summary>Its start as text.</summary>
    public string datetime = "";
    /// <summary>Its state.</summary>
    public string tournament_status = "";
    /// <summary>The player's match.</summary>
    public int match_id;
    /// <summary>Seconds left (not used by the client).</summary>
    public int remaining_seconds;
    /// <summary>Start of the match in seconds since 1 January 1970 UTC.</summary>
    public int tournament_timestamp;
    /// <summary>The match's room.</summary>
    public string room_code = "";
}
