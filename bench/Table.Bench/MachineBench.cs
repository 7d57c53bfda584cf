using System.Diagnostics;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Randomness;

namespace Cardinal.Table.Bench;

/// <summary>
/// The match machine alone, without a scene: whole computer matches, the computer's choices for
/// its seat and the plain newcomer's play for the local seat, with the clock's command where a
/// turn waits for it. One thread, so the figure is per core.
/// </summary>
internal static class MachineBench
{
    public static void Run(double seconds)
    {
        Play(0, TimeSpan.FromSeconds(2)); // warm up: JIT and tiering
        var (matches, commands, elapsed) = Play(1, TimeSpan.FromSeconds(seconds));
        Console.WriteLine($"state machine alone: {matches} computer matches in {elapsed:F2} s wall");
        Console.WriteLine($"  {matches / elapsed:F0} matches/s on one core, {commands / elapsed:F0} commands/s, {(double)commands / matches:F0} commands per match");
    }

    private static (long Matches, long Commands, double Seconds) Play(ulong firstSeed, TimeSpan length)
    {
        var order = StandardDeck.Cards.Select(c => c.Number).ToArray();
        var clock = Stopwatch.StartNew();
        long matches = 0, commands = 0;
        for (var seed = firstSeed * 1_000_003; clock.Elapsed < length; seed++)
        {
            var choices = new MatchRandom(seed);
            var match = new Match(MatchSetup.ComputerMatch(), seed);
            Shuffler.Shuffle(order, choices);
            match.Apply(new Deal(order));
            commands++;
            var state = match.State;
            while (!state.IsOver)
            {
                var command = state.Phase == MatchPhase.Stopped
                    ? new TimerExpired(state.CurrentTurn)
                    : AutoPlayer.NextCommand(state, state.CurrentTurn, choices)!;
                match.Apply(command);
                commands++;
            }

            matches++;
        }

        return (matches, commands, clock.Elapsed.TotalSeconds);
    }
}
