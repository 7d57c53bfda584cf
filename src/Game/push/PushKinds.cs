namespace Game.zandor;

/// <summary>The notification kinds the game routes, as the backend names them in the data's "type".</summary>
public static class PushKinds
{
    /// <summary>A friend's invitation into a custom match's private room.</summary>
    public const string CustomMatchRequest = "custom_match_request";

    /// <summary>A call to attend a tournament.</summary>
    public const string AttendTournament = "attend_tournament";

    /// <summary>A tournament has started: the same call to attend.</summary>
    public const string TournamentStarted = "tournament_started";

    /// <summary>A group-stage tournament match starts.</summary>
    public const string StartTournamentMatch = "start_tournament_match";

    /// <summary>A semi-final starts.</summary>
    public const string StartTournamentSemiFinal = "start_tournament_sf_match";

    /// <summary>The final starts.</summary>
    public const string StartTournamentFinal = "start_tournament_final_match";

    /// <summary>Whether <paramref name="type"/> calls the player to attend a tournament.</summary>
    public static bool IsAttend(string type) => type is AttendTournament or TournamentStarted;

    /// <summary>Whether <paramref name="type"/> starts a tournament match.</summary>
    public static bool IsMatchStart(string type) => type is StartTournamentMatch or StartTournamentSemiFinal or StartTournamentFinal;
}
