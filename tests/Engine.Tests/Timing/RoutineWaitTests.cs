/*
 * Checks in which frame a routine resumes after each kind of wait. Every test has a new host with
 * frames of 0.02 s, starts a routine whose first step runs at once, and then runs a known number
 * of frames. The routine notes the frame count or sets a flag when it gets past its yield. The
 * expected numbers are exact, so a wait that ends one frame early or late fails.
 */
using System.Collections;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tests.Support;
using Cardinal.Engine.Timing;

namespace Cardinal.Engine.Tests.Timing;

public class RoutineWaitTests
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);

    private RoutineHost Owner(string name = "Owner") => _host.Scene.CreateObject(name).AddComponent<RoutineHost>();

    /// <summary>
    /// One second is 50 frames of 0.02 s. At half scale a frame adds only 0.01 s of game time, so a
    /// game wait takes 100, and at zero it gains nothing; real waits take 50 whatever the scale.
    /// </summary>
    public static TheoryData<string, float, int?> Waits => new()
    {
        // wait, time scale, frames until the routine resumes (null: never within the test's bound)
        { "game", 1f, 50 },
        { "game", 0.5f, 100 },
        { "game", 0f, null },
        { "real", 1f, 50 },
        { "real", 0f, 50 },
        { "real", 0.5f, 50 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void One_second_waits_follow_game_or_real_time(string kind, float timeScale, int? expectedFrames)
    {
        _host.Scene.Clock.TimeScale = timeScale;
        int? resumedAt = null;
        Owner().StartRoutine(Body());

        // Three times the longest finite wait in the table, so a null result means the routine was
        // stuck and not just slow.
        _host.RunFrames(300);

        Assert.Equal(expectedFrames, resumedAt);

        IEnumerator Body()
        {
            yield return kind == "game" ? Wait.Seconds(1f) : Wait.RealSeconds(1f);
            resumedAt = _host.Scene.Clock.FrameCount;
        }
    }

    [Fact]
    public void A_game_time_wait_resumes_when_the_time_scale_comes_back()
    {
        _host.Scene.Clock.TimeScale = 0;
        var done = false;
        Owner().StartRoutine(Body());
        _host.RunFrames(100);
        Assert.False(done);

        _host.Scene.Clock.TimeScale = 1;
        // The 100 frozen frames must not count towards the wait: it still needs 50 full frames, so
        // it is unfinished after 49 and done after one more.
        _host.RunFrames(49);
        Assert.False(done);
        _host.RunFrames(1);
        Assert.True(done);

        IEnumerator Body()
        {
            yield return Wait.Seconds(1f);
            done = true;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Yielding_null_or_next_frame_resumes_on_each_following_frame(bool useNextFrame)
    {
        var frames = new List<int>();
        // Starting at frame 3 tells the current frame count apart from the number of steps the
        // routine has taken.
        _host.RunFrames(3);
        Owner().StartRoutine(Body());

        _host.RunFrames(5);

        // Frame 3 is the step taken inside StartRoutine; the other three follow one to a frame.
        Assert.Equal([3, 4, 5, 6], frames);

        IEnumerator Body()
        {
            for (var i = 0; i < 4; i++)
            {
                frames.Add(_host.Scene.Clock.FrameCount);
                yield return useNextFrame ? Wait.NextFrame : null;
            }
        }
    }

    [Fact]
    public void A_routine_started_during_update_takes_its_first_step_at_once_and_the_next_one_frame_later()
    {
        var frames = new List<int>();
        var starter = _host.Scene.CreateObject("Starter").AddComponent<RoutineHost>();
        // RoutineHost starts this body from its own Start, which runs in the first frame, so the
        // routine begins inside the frame loop and not before it.
        starter.OnStart = Body;

        _host.RunFrames(3);

        // A second step in the frame that started the routine would show up as a repeated 1.
        Assert.Equal([1, 2, 3], frames);

        IEnumerator Body()
        {
            while (true)
            {
                frames.Add(_host.Scene.Clock.FrameCount);
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(false, 10)] // becomes true at frame 10: resumes in that frame
    [InlineData(true, 1)]   // already true: still checked only from the next frame on
    public void Wait_until_resumes_on_the_first_frame_the_condition_holds(bool trueFromStart, int expectedFrame)
    {
        var flag = trueFromStart;
        int? resumedAt = null;
        Owner().StartRoutine(Body());
        for (var i = 1; i <= 20; i++)
        {
            // Set before the frame is run, so frame 10 is the first that can see the flag as true.
            if (i == 10) flag = true;
            _host.RunFrames(1);
        }

        Assert.Equal(expectedFrame, resumedAt);

        IEnumerator Body()
        {
            yield return Wait.Until(() => flag);
            resumedAt = _host.Scene.Clock.FrameCount;
        }
    }

    [Fact]
    public void Wait_while_resumes_once_the_condition_stops_holding()
    {
        var busy = true;
        var done = false;
        Owner().StartRoutine(Body());
        _host.RunFrames(5);
        Assert.False(done);
        // The wait has already held for five frames; clearing the flag must release it in the very
        // next one.
        busy = false;
        _host.RunFrames(1);
        Assert.True(done);

        IEnumerator Body()
        {
            yield return Wait.While(() => busy);
            done = true;
        }
    }

    /// <summary>
    /// The wait lasts 0.1 s, or five frames. The first routine yields it in frame 0 and ends in
    /// frame 5, the second in frame 2 and ends in frame 7. The progress must therefore belong to
    /// each routine: if it were kept in the shared object, the second would end at the wrong time.
    /// </summary>
    [Fact]
    public void One_wait_object_can_be_yielded_by_several_routines_that_started_at_different_times()
    {
        var wait = Wait.Seconds(0.1f);
        var ends = new List<(string, int)>();
        var owner = Owner();
        owner.StartRoutine(Body("first"));
        _host.RunFrames(2);
        owner.StartRoutine(Body("second"));
        _host.RunFrames(20);

        Assert.Equal([("first", 5), ("second", 7)], ends);

        IEnumerator Body(string name)
        {
            yield return wait;
            ends.Add((name, _host.Scene.Clock.FrameCount));
        }
    }
}
