/*
 * Checks how one call to Advance moves the clock's scaled and unscaled times, and which inputs it
 * refuses. Each case uses a new clock, so after one step the total time equals the delta.
 */
using Cardinal.Engine.Timing;

namespace Cardinal.Engine.Tests.Timing;

public class GameClockTests
{
    [Theory]
    [InlineData(0.02f, 1f, 0.02f)]
    [InlineData(0.02f, 0f, 0f)]
    [InlineData(0.02f, 2f, 0.04f)]
    [InlineData(5f, 1f, GameClock.MaximumDeltaTime)] // a stall does not become a leap of game time
    public void A_frame_advances_game_time_by_its_length_times_the_scale(float frame, float scale, float expectedDelta)
    {
        var clock = new GameClock { TimeScale = scale };
        clock.Advance(frame);
        Assert.Equal(expectedDelta, clock.DeltaTime, 6);
        // Neither the scale nor the cap touches real time: a frame of 5 gives 5 here, while
        // DeltaTime stops at MaximumDeltaTime.
        Assert.Equal(frame, clock.UnscaledDeltaTime);
        Assert.Equal(frame, clock.RealTime, 6);
        Assert.Equal(expectedDelta, clock.Time, 6);
        Assert.Equal(1, clock.FrameCount);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void Negative_or_undefined_times_are_refused(float value)
    {
        // NaN compares false with everything, so a check for values below zero would let it
        // through; it needs its own case.
        var clock = new GameClock();
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(value));
    }
}
