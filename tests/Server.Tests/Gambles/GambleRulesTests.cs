/*
 * Checks the gamble rules as plain functions, without server or database. Each case writes a
 * player's results as a short string, which the test turns into match results and hands to
 * Evaluate.
 */
using Cardinal.Server.Gambles;

namespace Cardinal.Server.Tests.Gambles;

public sealed class GambleRulesTests
{
    // Results oldest first: a digit is the place (1 first), "f" a first place in a private room, "t" a tournament match.
    public static TheoryData<string, string, bool> Cases => new()
    {
        { GambleRules.WinThreeInRow, "111", true },
        { GambleRules.WinThreeInRow, "1121", false },
        { GambleRules.WinThreeInRow, "21112", true },
        { GambleRules.WinThreeInRow, "", false },
        { GambleRules.FirstRankThreeTimes, "12121", true },
        { GambleRules.FirstRankThreeTimes, "1212", false },
        { GambleRules.PlayWithFriends, "123", false },
        { GambleRules.PlayWithFriends, "2f", true },
        { GambleRules.WinTournament, "111", false },
        { GambleRules.WinTournament, "3t", true },
        { GambleRules.PlayTenMatches, "123412341", false },
        { GambleRules.PlayTenMatches, "1234123412", true },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_rule_is_met_only_by_the_results_it_names(string rule, string results, bool met)
    {
        // The index stands in for time and keeps the order. "3t" becomes a third place in an
        // ordinary match followed by a first place in a tournament, and an empty string becomes an
        // empty list.
        var list = results.Select((c, i) => new MatchResult(i, c is 'f' or 't' ? 1 : c - '0', c == 'f', c == 't')).ToList();
        Assert.Equal(met, GambleRules.Evaluate(rule, list).IsMet);
    }
}
