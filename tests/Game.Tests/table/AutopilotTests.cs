using Cardinal.Rules.Randomness;
using Game.zandor;

namespace Cardinal.Game.Tests.Table;

public sealed class AutopilotTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void The_autopilot_plays_the_local_seat_through_a_match_against_the_computer(int seed)
    {
        using var game = new TableHarness(new SystemRandomSource(seed), frameSeconds: 0.05f) { CheckEveryFrame = true };
        Helper.rng = new SystemRandomSource(seed);
        game.StartComputerMatch();
        var table = game.Table;
        table.GameObject.AddComponent<Autopilot>();
        var held = table._cardsInHand.Count;
        var tosses = 0;
        // Nobody but the autopilot touches the local seat: it must toss (a hand only grows by itself), and the match end.
        game.RunUntil(() =>
        {
            if (table._cardsInHand.Count < held) tosses++;
            held = table._cardsInHand.Count;
            return table.IsMatchOver;
        }, 1800, "The end of the match");
        Assert.True(tosses > 0, "the local seat never tossed a card");
        Assert.IsType<WinloseScript>(game.View.currentView);
        game.AssertNoErrors();
    }
}
