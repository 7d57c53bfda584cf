namespace Game.zandor;

/// <summary>An open tournament.</summary>
public sealed class Tournament
{
    /// <summary>Sent when registering.</summary>
    public int id;
    /// <summary>Shown to the player.</summary>
    public string name = "";
    /// <summary>Not used by the client.</summary>
    public string slug = "";
    /// <summary>Not used by the client.</summary>
    public string datetime = "";
    /// <summary>Not used by the client.</summary>
    public string tournament_status = "";
    /// <summary>The tournament's matches.</summary>
    public List<Match> matches = [];
}
