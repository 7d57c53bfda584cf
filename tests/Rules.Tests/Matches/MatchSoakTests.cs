/*
 * Plays 100,000 seeded matches across parallel workers, with RoomPlay choosing the commands, and
 * checks invariants as they run instead of scripted outcomes. An observer looks for a misplaced
 * card or a turn given to a finished seat, and the loop then checks that the match ended with no
 * seat twice in the standings. Workers tally into their own locals and merge under one lock; the
 * closing asserts use those totals to show that random play reached the rare cases.
 */
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Events;
using Xunit.Abstractions;

namespace Cardinal.Rules.Tests.Matches;

public class MatchSoakTests(ITestOutputHelper output)
{
    private const int Matches = 100_000;

    [Fact]
    public void Every_card_stays_in_exactly_one_place_and_every_match_ends()
    {
        var totals = new Dictionary<Type, long>();
        var ends = new Dictionary<MatchEndReason, int>();
        // Indexed by seat count. RoomPlay sets up two to five seats, so slots 0 and 1 stay zero
        // and are skipped below.
        var bySeats = new int[6];
        var longest = 0;
        var gate = new object();
        string? failure = null;

        // Workers step through the seeds by processor count, so no seed is played twice: with 8
        // workers, worker 3 takes 3, 11, 19 and so on.
        Parallel.For(0, Environment.ProcessorCount, worker =>
        {
            var counts = new Dictionary<Type, long>();
            var localEnds = new Dictionary<MatchEndReason, int>();
            var localSeats = new int[6];
            var localLongest = 0;
            for (var seed = worker; seed < Matches && Volatile.Read(ref failure) is null; seed += Environment.ProcessorCount)
            {
                string? fault = null;
                var play = new RoomPlay((ulong)seed, (e, state) =>
                {
                    fault ??= state.FindCardFault() is { } f ? $"after {e}: {f}" : null;
                    // A departed seat may still be given the turn, because RoomPlay answers for it
                    // with TimerExpired; a seat that finished may not.
                    if (fault is null && e is TurnStarted && (state.IsOut(state.CurrentTurn) && !state.Departed[state.CurrentTurn]))
                    {
                        fault = $"the turn went to seat {state.CurrentTurn}, which finished.";
                    }
                });
                var ended = play.PlayToEnd();
                if (fault is not null || !ended || play.State.Standings.Distinct().Count() != play.State.Standings.Count)
                {
                    // The exchange keeps only the first failure, and the seed in its text is
                    // enough to replay that match.
                    Interlocked.CompareExchange(ref failure, $"match {seed}: {fault ?? (ended ? "standings repeat a seat" : $"did not end within {RoomPlay.CommandBound} commands")}", null);
                    break;
                }

                localEnds[play.State.EndReason!.Value] = localEnds.GetValueOrDefault(play.State.EndReason!.Value) + 1;
                localSeats[play.State.Setup.SeatCount]++;
                localLongest = Math.Max(localLongest, play.Commands.Count);
                foreach (var (type, n) in play.EventCounts)
                {
                    counts[type] = counts.GetValueOrDefault(type) + n;
                }
            }

            lock (gate)
            {
                foreach (var (type, n) in counts) totals[type] = totals.GetValueOrDefault(type) + n;
                foreach (var (reason, n) in localEnds) ends[reason] = ends.GetValueOrDefault(reason) + n;
                for (var i = 0; i < 6; i++) bySeats[i] += localSeats[i];
                longest = Math.Max(longest, localLongest);
            }
        });

        Assert.Null(failure);
        output.WriteLine($"{Matches} matches; seats 2-5: {string.Join(", ", bySeats.Skip(2))}; ends: {string.Join(", ", ends.Select(e => $"{e.Key} {e.Value}"))}; longest {longest} commands");
        output.WriteLine(string.Join(", ", totals.OrderBy(t => t.Key.Name).Select(t => $"{t.Key.Name} {t.Value}")));
        Assert.Equal(Matches, ends.Values.Sum());
        // A reason added to the enum fails here until RoomPlay can bring it about.
        Assert.All(Enum.GetValues<MatchEndReason>(), reason => Assert.True(ends.GetValueOrDefault(reason) > 0, $"no match ended by {reason}"));
        Assert.All(new[] { typeof(DeckRefilled), typeof(JokerTurned), typeof(SuitChanged), typeof(PenaltyTaken), typeof(SeatDeparted), typeof(DirectionReversed), typeof(ChoiceRequested) },
            type => Assert.True(totals.GetValueOrDefault(type) > 0, $"no {type.Name} happened"));
        Assert.All(bySeats.Skip(2), n => Assert.True(n > 0));
    }
}
