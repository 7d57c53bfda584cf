/*
 * Plays 200 whole games between four computer players, one seed each, and checks after every frame
 * that no card is lost or doubled. A game runs until the table reports that it is over; then its
 * panel, its winners and its logged errors are checked. Turn counts and first places add up across
 * the games and are written out once at the end, for information only.
 */
using System.Diagnostics;
using Game.zandor;
using Xunit.Abstractions;

namespace Cardinal.Game.Tests.Prototype;

public sealed class SoakTests(ITestOutputHelper output)
{
    private const int Games = 200;
    private const int TurnBound = 3000;

    // Long frames (the clock's largest step is a third of a second) keep 200 games quick; every
    // wait of the computer players and every tween still runs on the scene's clock.
    private const float Frame = 0.25f;

    [Fact]
    public void Seeded_games_of_four_computer_players_keep_the_52_cards_and_reach_the_game_over_panel()
    {
        var clock = Stopwatch.StartNew();
        int longest = 0, totalTurns = 0, framesRun = 0;
        var firstPlaces = new int[4];
        for (var seed = 1; seed <= Games; seed++)
        {
            using var game = new PrototypeGame(seed, hasHuman: false, frameSeconds: Frame);
            var table = game.Table;
            while (!table.IsGameOver)
            {
                // Checked before each frame, so a game that keeps passing turns without ending
                // fails here and names its seed.
                Assert.True(table.TurnNumber < TurnBound, $"Game {seed} did not end within {TurnBound} turns.");
                game.Host.RunFrames(1);
                framesRun++;
                game.AssertCardsConserved();
            }
            Assert.True(table.GameOverPanelInstance!.ActiveSelf, $"Game {seed} ended without its panel.");
            Assert.Equal(3, table._winners.Count);
            Assert.Equal(3, table._winners.Distinct().Count());
            // Only the fourth player may count here: it is missing from the winners, while a
            // winner still holding cards would raise the count to two.
            Assert.Equal(1, game.Players.Count(p => p._cards.Count > 0 || !table._winners.Contains(p._pID)));
            Assert.All(table._winners, id => Assert.Empty(game.Players[(int)id]._cards));
            game.AssertNoErrors();
            longest = Math.Max(longest, table.TurnNumber);
            totalTurns += table.TurnNumber;
            firstPlaces[(int)table._winners[0]]++;
        }
        output.WriteLine($"{Games} games: {totalTurns / (double)Games:F0} turns on average, longest {longest}; " +
                         $"first places by seat {string.Join("/", firstPlaces)}; {framesRun} frames in {clock.Elapsed.TotalSeconds:F1} s");
    }
}
