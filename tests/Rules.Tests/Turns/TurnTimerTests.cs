/*
 * Steps a TurnTimer by hand with fixed time steps and checks what each tick reports: the seconds
 * and fill to display, and the signals that stop tosses, end the turn and mark expiry. A timer is
 * started first, with the full time or a given remainder, and each Step call returns one tick.
 */
using Cardinal.Rules.Turns;

namespace Cardinal.Rules.Tests.Turns;

public class TurnTimerTests
{
    /// <summary>
    /// A full turn of 15 seconds takes about 750 of these steps.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void A_turn_shows_15_then_stops_tosses_at_2_ends_at_1_and_expires_at_0()
    {
        var timer = new TurnTimer();
        timer.Start();
        var ticks = new List<(float Before, TurnTimerTick Tick)>();
        // The limit of 800 ends the loop even if the timer never stops running.
        for (var i = 0; i < 800 && timer.IsRunning; i++)
        {
            // Read before stepping, since Step changes the remaining time.
            var before = timer.PlayerTurnTimer;
            ticks.Add((before, timer.Step(Step)));
        }

        Assert.Equal(15, ticks[0].Tick.SecondsShown);
        Assert.Equal(0f, ticks[0].Tick.Fill);
        Assert.Equal(0, ticks[^1].Tick.SecondsShown);
        Assert.Single(ticks, t => t.Tick.Expired);
        Assert.True(ticks[^1].Tick.Expired);
        Assert.False(timer.IsRunning);
        // One step either way allows for rounding in repeated float subtraction.
        Assert.InRange(ticks.Count, 749, 751);

        var firstCutoff = ticks.First(t => t.Tick.StopsTosses);
        // Before minus one step is the time left after the tick, which must have only just reached
        // 2 seconds.
        Assert.InRange(firstCutoff.Before - Step, 1.97f, 2.0001f);
        var firstEnd = ticks.First(t => t.Tick.EndsTurn);
        Assert.InRange(firstEnd.Before - Step, 0.97f, 1.0001f);
        Assert.All(ticks.TakeWhile(t => !t.Tick.StopsTosses), t => Assert.False(t.Tick.EndsTurn));
    }

    [Fact]
    public void The_fill_grows_with_elapsed_time()
    {
        var timer = new TurnTimer();
        timer.Start(7.5f);
        // Half of 15 seconds is left, so the fill is 0.5. It reflects the time before this step;
        // after it the value would round to 0.501.
        Assert.Equal(0.5f, timer.Step(Step).Fill, 3);
    }

    [Fact]
    public void A_stopped_timer_still_counts_down_the_display_but_asks_for_nothing()
    {
        var timer = new TurnTimer();
        timer.Start(1.5f);
        timer.Stop();

        var tick = timer.Step(1f);

        Assert.True(tick.UpdatesDisplay);
        Assert.Equal(1, tick.SecondsShown);
        // Half a second is left, below the limits for stopping tosses and ending the turn, yet a
        // stopped timer raises neither.
        Assert.False(tick.StopsTosses || tick.EndsTurn || tick.Expired);
    }

    [Fact]
    public void A_rejoining_player_keeps_the_masters_remaining_time()
    {
        var timer = new TurnTimer();
        timer.Start(4.3f);
        // The fraction is dropped, so 4.3 seconds show as 4.
        Assert.Equal(4, timer.Step(Step).SecondsShown);
    }
}
