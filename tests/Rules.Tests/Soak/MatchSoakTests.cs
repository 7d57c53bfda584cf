/*
 * Plays seeded matches to their end through SimulatedMatch and asserts what must hold however the
 * cards fall. Each test loops over seeds and calls Play, which steps one match turn by turn and
 * checks after each step that no card was lost or doubled. The counters of each match are summed
 * into one SoakStats, and the totals are asserted after the loop, so a run that stops reaching a
 * rule fails instead of passing quietly.
 */
using Xunit.Abstractions;

namespace Cardinal.Rules.Tests.Soak;

public class MatchSoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// Without this limit a match that never ends would hang the loop in Play; with it the test
    /// fails and names the seed.
    /// </summary>
    private const int TurnBound = 5000;

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Online_matches_keep_every_card_and_end_within_the_bound(int players)
    {
        var stats = new SoakStats();
        var byCount = 0;
        var longest = 0;
        for (var seed = 0; seed < 300; seed++)
        {
            // The multiplier keeps the seeds of the four player counts apart: seed 1 gives 7921
            // for two players and 7922 for three.
            var match = Play(players, isComputerMatch: false, seed * 7919 + players);
            stats.Add(match.Stats);
            longest = Math.Max(longest, match.Turns);
            if (match.CountRanking is { } ranking)
            {
                byCount++;
                // Seats that emptied their hands are not ranked, so four players with one finished
                // leave a ranking of three.
                Assert.Equal(players - match.Finished.Count, ranking.Count);
                Assert.True(ranking.Zip(ranking.Skip(1)).All(p => p.First.Totalcard <= p.Second.Totalcard));
            }
            else
            {
                // Without a count the match runs until one seat still holds cards, so five players
                // give four finishers.
                Assert.Equal(players - 1, match.Finished.Count);
            }

            Assert.Equal(match.Finished.Count, match.Finished.Distinct().Count());
        }

        output.WriteLine($"{players} players: {byCount} of 300 ended by counting cards; longest {longest} turns; {stats}");
        Assert.True(stats.WrongTossPenalties > 0 && stats.AutomaticPickUps > 0 && stats.JokerValues > 0 && stats.SuitChoices > 0 && stats.Refills > 0, stats.ToString());
        // Both ways of ending must occur: 0 or 300 counted matches would mean one of them was
        // never tried.
        Assert.InRange(byCount, 1, 299);
    }

    [Fact]
    public void Computer_matches_keep_every_card_and_end_within_the_bound()
    {
        var stats = new SoakStats();
        var computerWins = 0;
        var byCount = 0;
        var longest = 0;
        for (var seed = 0; seed < 500; seed++)
        {
            var match = Play(2, isComputerMatch: true, seed);
            stats.Add(match.Stats);
            longest = Math.Max(longest, match.Turns);
            if (match.CountRanking is { } ranking)
            {
                byCount++;
                // The first empty hand ends a computer match, so one that ended by counting cannot
                // have a finisher.
                Assert.Empty(match.Finished);
                Assert.True(ranking[0].Totalcard <= ranking[1].Totalcard);
                continue;
            }

            var winner = Assert.Single(match.Finished);
            Assert.Empty(match.Hands[winner]);
            computerWins += winner == 0 ? 1 : 0;
        }

        output.WriteLine($"computer won {computerWins} of 500, {byCount} ended by counting cards; longest {longest} turns; {stats}");
        Assert.True(stats.ComputerPickUps > 0 && stats.JokerValues > 0 && stats.SuitChoices > 0, stats.ToString());
    }

    private static SimulatedMatch Play(int players, bool isComputerMatch, int seed)
    {
        var match = SimulatedMatch.Start(players, isComputerMatch, seed);
        match.CheckEveryCardIsInExactlyOnePlace();
        while (!match.HasEnded)
        {
            Assert.True(match.Turns < TurnBound, $"Match {seed} with {players} players did not end within {TurnBound} turns.");
            match.PlayTurn();
            match.CheckEveryCardIsInExactlyOnePlace();
        }

        return match;
    }
}
