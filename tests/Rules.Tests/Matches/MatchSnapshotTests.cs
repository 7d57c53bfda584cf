/*
 * Checks that a match follows entirely from its setup, seed and commands, and that a text snapshot
 * carries enough to go on from any point tried. RoomPlay plays a match to its end and records its
 * commands; the tests replay them on fresh matches and compare the snapshots and the events, which
 * Describe puts into text.
 */
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;
using static Cardinal.Rules.Tests.Matches.Tables;

namespace Cardinal.Rules.Tests.Matches;

public class MatchSnapshotTests
{
    [Theory]
    [InlineData(3UL)]
    [InlineData(11UL)]
    [InlineData(42UL)]
    [InlineData(977UL)]
    public void The_same_seed_and_commands_give_the_same_events_and_state(ulong seed)
    {
        var first = new RoomPlay(seed);
        Assert.True(first.PlayToEnd());

        var second = new Match(first.State.Setup, seed);
        var story = new List<string>();
        var replayed = new List<string>();
        var original = new Match(first.State.Setup, seed);
        foreach (var command in first.Commands)
        {
            story.AddRange(original.Apply(command).Select(Describe));
            replayed.AddRange(second.Apply(command).Select(Describe));
        }

        Assert.Equal(story, replayed);
        Assert.Equal(MatchSnapshot.Of(first.State).Text, MatchSnapshot.Of(second.State).Text);
    }

    [Theory]
    [InlineData(5UL)]
    [InlineData(8UL)]
    [InlineData(13UL)]
    public void A_machine_started_from_a_snapshot_goes_on_exactly_as_the_original(ulong seed)
    {
        var play = new RoomPlay(seed);
        Assert.True(play.PlayToEnd());
        var commands = play.Commands;

        // Spreads the cuts over the match: with 100 commands the step is 14 and the cuts are 1, 15
        // and so on to 99. Below 14 commands the step is 1.
        for (var cut = 1; cut < commands.Count; cut += Math.Max(1, commands.Count / 7))
        {
            var original = new Match(play.State.Setup, seed);
            foreach (var command in commands.Take(cut)) original.Apply(command);

            var text = MatchSnapshot.Of(original.State).Text;
            Assert.Equal(text, MatchSnapshot.Of(MatchSnapshot.Parse(text).ToState()).Text);
            var restored = new Match(MatchSnapshot.Parse(text).ToState());
            // The seed 999 differs from the play's, so later random draws can agree only if Rejoin
            // replaces the random state too.
            var rejoined = new Match(play.State.Setup, 999);
            rejoined.Apply(new Rejoin(MatchSnapshot.Parse(text)));

            foreach (var command in commands.Skip(cut))
            {
                var expected = original.Apply(command).Select(Describe).ToArray();
                Assert.Equal(expected, restored.Apply(command).Select(Describe));
                Assert.Equal(expected, rejoined.Apply(command).Select(Describe));
            }

            Assert.Equal(MatchSnapshot.Of(original.State).Text, MatchSnapshot.Of(restored.State).Text);
        }
    }

    [Fact]
    public void A_snapshot_of_another_deck_or_a_broken_line_is_refused()
    {
        var match = new Match(MatchSetup.ComputerMatch(), 1);
        var text = MatchSnapshot.Of(match.State).Text;

        Assert.Throws<FormatException>(() => MatchSnapshot.Parse("something else"));
        // The replacement must find its text, or Parse would get a valid snapshot and the
        // assertion would fail. The leading line break ties the match to the start of a line.
        Assert.Throws<FormatException>(() => MatchSnapshot.Parse(text.Replace("\ndeck 0,", "\ndeck 77,", StringComparison.Ordinal)));
        Assert.Throws<FormatException>(() => MatchSnapshot.Parse(text.Replace("\nphase ", "\nphaze ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Events that hold lists are spelled out because ToString on a list or array gives its type
    /// and not its items, so two different orders would compare as equal. A new event with a list
    /// needs its own arm here.
    /// </summary>
    private static string Describe(MatchEvent e) => e switch
    {
        Dealt d => $"Dealt {string.Join(',', d.DeckOrder)}",
        DeckRefilled r => $"Refilled {string.Join(',', r.Order)} | {string.Join(',', r.MovedCards)} | {r.IsExhausted}",
        DeckReordered r => $"Reordered {string.Join(',', r.Order)}",
        MatchEnded m => $"Ended {m.Reason} {string.Join(',', m.Standings)}",
        JokersRemoved j => $"Jokers {string.Join(',', j.Cards)}",
        Refused r => $"Refused {r.Command} {r.Reason}",
        _ => e.ToString(),
    };
}
