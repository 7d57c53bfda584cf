/*
 * Plays 200 seeded matches against the computer in one harness, with a scripted player dragging
 * the local cards. A match starts at the mode screen, runs until the table says it is over, and
 * goes back through the result screen's Home button, so anything left behind by one match would
 * meet the next. Time advances in long frames while waiting and in short ones during the player's
 * turn. The totals are written out at the end, after which logged errors and the mix of endings
 * are checked.
 */
using System.Diagnostics;
using Cardinal.Rules.Randomness;
using Game.zandor;
using UISystem;
using Xunit.Abstractions;

namespace Cardinal.Game.Tests.Table;

public sealed class MatchSoakTests(ITestOutputHelper output)
{
    private const int Matches = 200;
    /// <summary>
    /// The match loop ends only when the match is over, so this bound turns a match that keeps
    /// passing turns into a failure that names its seed.
    /// </summary>
    private const int TurnBound = 600;

    // Frames as long as the clock allows while nobody touches anything (a fifth of a second keeps
    // every fixed step of the timer), short ones while a card is dragged.
    private const float WaitingFrame = 0.2f;
    private const float DraggingFrame = 1f / 30f;

    [Fact]
    public void Seeded_matches_keep_every_card_in_one_place_and_end_within_the_bound()
    {
        var clock = Stopwatch.StartNew();
        using var game = new TableHarness(new SystemRandomSource(0), frameSeconds: WaitingFrame) { CheckEveryFrame = true };
        var player = new SimplePlayer(game);
        int wins = 0, losses = 0, longest = 0, byCount = 0;
        double gameSeconds = 0;
        for (var seed = 1; seed <= Matches; seed++)
        {
            // Seeding before the start ties the shuffle to the match number, however many random
            // numbers the earlier matches used up.
            Helper.rng = new SystemRandomSource(seed);
            var startTime = game.Scene.Clock.Time;
            game.StartComputerMatch();
            var table = game.Table;
            while (!table.IsMatchOver)
            {
                Assert.True(table.TurnNumber < TurnBound, $"Match {seed} did not end within {TurnBound} turns.");
                if (table.MayToss && game.HandReady)
                {
                    // The frame length belongs to the shared host, so it has to be set back after
                    // the turn or the waiting would run at 30 frames a second instead of 5.
                    game.Host.FrameSeconds = DraggingFrame;
                    player.PlayTurn();
                    game.Host.FrameSeconds = WaitingFrame;
                }
                else
                {
                    // A suit or joker panel can be open while the player may not toss, so it is
                    // answered here as well as at the end of a played turn.
                    player.AnswerChoices();
                    game.Step();
                }
            }
            longest = Math.Max(longest, table.TurnNumber);
            // A lose count of zero means that the local player won.
            if (UiManager.LoseCount == 0) wins++; else losses++;
            // Cards left in both hands mean that nobody ran out, so the match was decided by
            // counting.
            if (table._cardsInHand.Count > 0 && table._opponents[0].Count > 0) byCount++;
            Assert.IsType<WinloseScript>(game.View.currentView);
            gameSeconds += game.Scene.Clock.Time - startTime;
            game.Click(game.Scene.Find("WinLoseScreen")!.Find("Content")!.Find("Panel")!.Find("Home")!);
            game.Step();
            Assert.IsType<OneVSScript>(game.View.currentView);
        }
        clock.Stop();
        output.WriteLine($"{Matches} matches: {wins} won, {losses} lost, {byCount} ended by counting cards; longest {longest} turns; " +
                         $"{player.Drags} drags, {player.Tosses} tosses, {player.EndTurns} End Turn presses; " +
                         $"{gameSeconds:F0} s of game time in {clock.Elapsed.TotalSeconds:F1} s, {game.FramesRun} frames");
        game.AssertNoErrors();
        Assert.Equal(Matches, wins + losses);
        // The computer tosses one card a turn, so the simple player nearly always empties its hand first.
        Assert.True(wins > 0 && byCount > 0, "The soak should reach both a win and an ending by counting cards.");
    }
}
