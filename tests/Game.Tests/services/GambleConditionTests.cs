/*
 * Checks which gamble rules GambleProgress reports as met after a card or a match, and how its
 * counters are kept between calls. Each test passes a rule name and the match facts to
 * AfterOwnCard or AfterMatch with Complete as the callback, so _completed is the number of times
 * the rule was reported. Rules that need several events are read back through DatabaseScript under
 * the rule's own name. xUnit builds a new instance for each case, so _completed starts at zero.
 */
using Cardinal.Rules.Cards;
using Game.zandor;

namespace Cardinal.Game.Tests.Services;

/// <summary>When a running gamble's condition is met: the match engine's card rules and the counters after a match.</summary>
public sealed class GambleConditionTests : IDisposable
{
    private readonly TempPreferences _prefs = new();
    private int _completed;

    public void Dispose() => _prefs.Dispose();

    private void Complete() => _completed++;

    /// <summary>
    /// The rows come in pairs around a limit: a joker completes with 1 card left but not with 2,
    /// and a seven as the final card completes where a queen does not. The last two rows must do
    /// nothing on a card, one having no rule and the other a rule that is counted by matches.
    /// </summary>
    public static TheoryData<string, RankType, bool, int, bool> Cards() => new()
    {
        // gamble, card, first-card flag, cards left, completes
        { "onePowercard", RankType.Eight, true, 4, true },
        { "onePowercard", RankType.Eight, false, 4, false },
        { "onePowercard", RankType.Five, true, 4, false },
        { "jokeraslastcard", RankType.Joker, false, 1, true },
        { "jokeraslastcard", RankType.Joker, false, 2, false },
        { "playwithAces", RankType.A, false, 3, true },
        { "playwithAces", RankType.K, false, 3, false },
        { "playwithjack", RankType.J, false, 3, true },
        { "playwithking", RankType.K, false, 3, true },
        { "dontendpowercard", RankType.Seven, false, 1, true },
        { "dontendpowercard", RankType.Q, false, 1, false },
        { "dontendpowercard", RankType.Seven, false, 2, false },
        { "", RankType.A, true, 1, false },
        { "win3matchinrow", RankType.A, true, 1, false },
    };

    [Theory, MemberData(nameof(Cards))]
    public void A_card_of_the_local_player_completes_the_gamble_its_rule_names(string gamble, RankType rank, bool firstCard, int left, bool completes)
    {
        GambleProgress.AfterOwnCard(gamble, rank, firstCard, left, online: true, Complete);
        Assert.Equal(completes ? 1 : 0, _completed);
        // The offline repeat shares the counter with the online call before it, so a completing
        // row must go from 0 to 1 and stay at 1.
        GambleProgress.AfterOwnCard(gamble, rank, firstCard, left, online: false, Complete);
        Assert.Equal(completes ? 1 : 0, _completed);
    }

    [Fact]
    public void Three_power_cards_complete_on_the_third_and_empty_their_counter_others_do_not_count()
    {
        GambleProgress.AfterOwnCard("threepowercard", RankType.Two, false, 4, true, Complete);
        GambleProgress.AfterOwnCard("threepowercard", RankType.Six, false, 3, true, Complete);
        // The queen is no power card: the two and the six bring the counter to "2" and it stays
        // there, leaving the joker to be the third.
        GambleProgress.AfterOwnCard("threepowercard", RankType.Q, false, 3, true, Complete);
        Assert.Equal(("2", 0), (DatabaseScript.GetDataWithoutKey("threepowercard", ""), _completed));
        GambleProgress.AfterOwnCard("threepowercard", RankType.Joker, false, 2, true, Complete);
        Assert.Equal(("", 1), (DatabaseScript.GetDataWithoutKey("threepowercard", ""), _completed));
    }

    [Fact]
    public void Win_win_loss_win_leaves_three_in_a_row_at_one_and_a_loss_against_the_computer_empties_it_too()
    {
        // Place 0 is a win, so the counter goes 1, 2, is emptied by place 1, and ends at 1 without
        // reaching three.
        foreach (var place in new[] { 0, 0, 1, 0 }) GambleProgress.AfterMatch("win3matchinrow", place, online: true, custom: false, tournament: false, Complete);
        Assert.Equal(("1", 0), (DatabaseScript.GetDataWithoutKey("win3matchinrow", ""), _completed));
        // The rule passed here is a different one, yet the loss must still empty the
        // three-in-a-row counter.
        GambleProgress.AfterMatch("play10match", 2, online: false, custom: false, tournament: false, Complete);
        Assert.Equal("", DatabaseScript.GetDataWithoutKey("win3matchinrow", ""));
    }

    [Fact]
    public void The_tenth_online_match_of_any_result_completes_ten_matches_and_the_computer_never_counts()
    {
        // If this offline match counted, the nine online ones below would already make ten and the
        // check for "9" would fail.
        GambleProgress.AfterMatch("play10match", 0, online: false, custom: false, tournament: false, Complete);
        for (var i = 0; i < 9; i++) GambleProgress.AfterMatch("play10match", i % 3, online: true, custom: false, tournament: false, Complete);
        Assert.Equal(("9", 0), (DatabaseScript.GetDataWithoutKey("play10match", ""), _completed));
        GambleProgress.AfterMatch("play10match", 1, online: true, custom: false, tournament: false, Complete);
        Assert.Equal(("", 1), (DatabaseScript.GetDataWithoutKey("play10match", ""), _completed));
    }

    [Fact]
    public void A_tournament_match_completes_its_gamble_whatever_the_placing()
    {
        GambleProgress.AfterMatch("wintournament", 3, online: true, custom: false, tournament: true, Complete);
        // A tournament match must not complete another rule, so the expected total of one comes
        // from the call above.
        GambleProgress.AfterMatch("playwithfriends", 1, online: true, custom: false, tournament: true, Complete);
        Assert.Equal(1, _completed);
    }
}
