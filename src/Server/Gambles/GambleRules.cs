namespace Cardinal.Server.Gambles;

/// <summary>
/// The gamble rules the server can check from its own match records, and how far a run of results has come. Only
/// refereed online results count (a place decided by the server), in the order their matches were dealt.
/// </summary>
public static class GambleRules
{
    /// <summary>Win three matches in a row.</summary>
    public const string WinThreeInRow = "win3matchinrow";
    /// <summary>Finish first three times.</summary>
    public const string FirstRankThreeTimes = "firstrank3time";
    /// <summary>Play a match in a private room among friends.</summary>
    public const string PlayWithFriends = "playwithfriends";
    /// <summary>Play a tournament match.</summary>
    public const string WinTournament = "wintournament";
    /// <summary>Play ten matches.</summary>
    public const string PlayTenMatches = "play10match";

    /// <summary>Every rule, in the order the documentation lists them.</summary>
    public static IReadOnlyList<string> All { get; } = [WinThreeInRow, FirstRankThreeTimes, PlayWithFriends, WinTournament, PlayTenMatches];

    /// <summary>How far <paramref name="results"/> (oldest first) have come towards <paramref name="rule"/>.</summary>
    public static GambleProgress Evaluate(string rule, IReadOnlyList<MatchResult> results)
    {
        switch (rule)
        {
            case WinThreeInRow:
            {
                int run = 0, best = 0;
                foreach (var result in results)
                {
                    run = result.Rank == 1 ? run + 1 : 0;
                    best = Math.Max(best, run);
                }
                // Once three in a row have been won the rule is met, whatever followed.
                return new GambleProgress(best >= 3 ? 3 : run, 3);
            }
            case FirstRankThreeTimes:
                return new GambleProgress(Math.Min(3, results.Count(r => r.Rank == 1)), 3);
            case PlayWithFriends:
                return new GambleProgress(results.Any(r => r.IsPrivate) ? 1 : 0, 1);
            case WinTournament:
                return new GambleProgress(results.Any(r => r.IsTournament) ? 1 : 0, 1);
            case PlayTenMatches:
                return new GambleProgress(Math.Min(10, results.Count), 10);
            default:
                throw new ArgumentOutOfRangeException(nameof(rule), rule, "A gamble rule the server cannot check.");
        }
    }
}
