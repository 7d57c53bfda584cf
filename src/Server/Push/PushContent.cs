namespace Cardinal.Server.Push;

/// <summary>What a notification says: its kind (the data's "type"), title, text and the rest of its additional data (all texts).</summary>
public sealed record PushContent(string Type, string Title, string Body, IReadOnlyDictionary<string, string> Data)
{
    /// <summary>The kinds the tournament-notification switch of an account turns off.</summary>
    public static readonly IReadOnlySet<string> TournamentTypes = new HashSet<string>(StringComparer.Ordinal)
    {
        "attend_tournament", "tournament_started", "start_tournament_match", "start_tournament_sf_match", "start_tournament_final_match",
    };

    /// <summary>Whether this is a tournament notification.</summary>
    public bool IsTournament => TournamentTypes.Contains(Type);

    /// <summary>The additional data as it travels: <see cref="Data"/> with "type" set to <see cref="Type"/>.</summary>
    public Dictionary<string, string> WireData()
    {
        var data = new Dictionary<string, string>(Data, StringComparer.Ordinal) { ["type"] = Type };
        return data;
    }
}
