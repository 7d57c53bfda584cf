/*
 * Checks how routines combine with nested iterators, other routines and tweens, and how their life
 * is tied to the component that owns them. xUnit builds a new instance for each case, so every
 * test has its own host, with the clock at frame 0 and 0.02 s to a frame. StartRoutine runs the
 * first step at once, before any frame, and later steps run inside RunFrames. The tests therefore
 * record frame numbers, or count steps, and compare them with exact values.
 */
using System.Collections;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tests.Support;
using Cardinal.Engine.Timing;
using Cardinal.Engine.Tweens;

namespace Cardinal.Engine.Tests.Timing;

public class RoutineCompositionTests
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly Journal _journal = new();

    private RoutineHost Owner(string name = "Owner") => _host.Scene.CreateObject(name).AddComponent<RoutineHost>();

    /// <summary>
    /// The child's first step runs in frame 0, inside the parent's own first step. It ends in frame
    /// 1 and the parent goes on in that same frame, so nesting an iterator costs no extra frame;
    /// only the parent's own yield of null moves it to frame 2.
    /// </summary>
    [Fact]
    public void A_yielded_iterator_runs_inline_and_the_parent_resumes_the_moment_it_ends()
    {
        Owner().StartRoutine(Parent());
        _host.RunFrames(5);

        Assert.Equal(["parent 0", "child 0", "child 1", "parent 1", "parent 2"], _journal.Lines);

        IEnumerator Parent()
        {
            _journal.Add($"parent {_host.Scene.Clock.FrameCount}");
            yield return Child();
            _journal.Add($"parent {_host.Scene.Clock.FrameCount}");
            yield return null;
            _journal.Add($"parent {_host.Scene.Clock.FrameCount}");
        }

        IEnumerator Child()
        {
            _journal.Add($"child {_host.Scene.Clock.FrameCount}");
            yield return null;
            _journal.Add($"child {_host.Scene.Clock.FrameCount}");
        }
    }

    /// <summary>
    /// Unlike a nested iterator, the child here is a routine of its own. Its three yields end it in
    /// frame 3, and the parent, which is waiting on the handle, goes on one frame later, in frame
    /// 4.
    /// </summary>
    [Fact]
    public void A_yielded_routine_is_waited_for_until_it_ends()
    {
        var owner = Owner();
        owner.StartRoutine(Parent());
        _host.RunFrames(10);

        Assert.Equal(["child done 3", "parent resumed 4"], _journal.Lines);

        IEnumerator Parent()
        {
            yield return owner.StartRoutine(Child());
            _journal.Add($"parent resumed {_host.Scene.Clock.FrameCount}");
        }

        IEnumerator Child()
        {
            for (var i = 0; i < 3; i++) yield return null;
            _journal.Add($"child done {_host.Scene.Clock.FrameCount}");
        }
    }

    [Fact]
    public void A_yielded_tween_is_waited_for_until_it_completes()
    {
        var owner = Owner();
        int? resumedAt = null;
        owner.StartRoutine(Body());
        _host.RunFrames(40);

        Assert.Equal(26, resumedAt); // completes in frame 25, observed by the routine the frame after

        IEnumerator Body()
        {
            // The tween is made in frame 0, as part of the routine's first step, so its 0.5 s take
            // 25 frames of 0.02 s.
            yield return owner.Transform.MoveLocalXTo(100, 0.5f);
            resumedAt = _host.Scene.Clock.FrameCount;
        }
    }

    /// <summary>
    /// The ways a routine can be cut short; each value needs its own arm in the switch of the test
    /// below, or nothing would stop the routine.
    /// </summary>
    public enum Ending { DestroyObject, DestroyComponent, DeactivateObject, DeactivateParent, StopAll, StopOne }

    [Theory]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyComponent)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.StopAll)]
    [InlineData(Ending.StopOne)]
    public void A_routine_stops_with_its_owner(Ending ending)
    {
        var parent = _host.Scene.CreateObject("Parent");
        // The owner sits on a child object so that DeactivateParent can show that a stop also
        // reaches routines further down the hierarchy.
        var owner = parent.CreateChild("Owner").AddComponent<RoutineHost>();
        var ticks = 0;
        var routine = owner.StartRoutine(Counting());
        _host.RunFrames(3);
        // One step from StartRoutine and one from each of the three frames.
        Assert.Equal(4, ticks);

        switch (ending)
        {
            case Ending.DestroyObject: _host.Scene.Destroy(owner.GameObject); break;
            case Ending.DestroyComponent: _host.Scene.Destroy(owner); break;
            case Ending.DeactivateObject: owner.GameObject.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.StopAll: owner.StopAllRoutines(); break;
            case Ending.StopOne: owner.StopRoutine(routine); break;
        }
        // Checked before another frame runs: the routine must end within the call itself, not at
        // the next update.
        Assert.False(routine.IsRunning);
        _host.RunFrames(5);

        Assert.Equal(4, ticks);
        Assert.Equal(0, _host.Scene.RunningRoutineCount);

        IEnumerator Counting()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Reactivating_an_object_does_not_bring_its_stopped_routines_back()
    {
        var owner = Owner();
        var ticks = 0;
        owner.StartRoutine(Counting());
        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        _host.RunFrames(3);
        // The single tick is the first step taken by StartRoutine. Deactivating ended the routine
        // for good, so the three frames after reactivation add none.
        Assert.Equal(1, ticks);

        IEnumerator Counting()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_or_destroyed_owner_fails_loudly_naming_it()
    {
        var inactive = Owner("Sleeping");
        inactive.GameObject.SetActive(false);
        var destroyed = Owner("Gone");
        _host.Scene.Destroy(destroyed.GameObject);

        // The two owners have different names so that each message can be matched to its own
        // object, including the one already destroyed.
        var asleep = Assert.Throws<InvalidOperationException>(() => inactive.StartRoutine(Empty()));
        var gone = Assert.Throws<InvalidOperationException>(() => destroyed.StartRoutine(Empty()));
        Assert.Contains("'Sleeping'", asleep.Message);
        Assert.Contains("'Gone'", gone.Message);

        static IEnumerator Empty() { yield break; }
    }

    [Fact]
    public void Invoke_runs_an_action_after_a_delay_in_game_time()
    {
        var owner = Owner();
        var frame = 0;
        owner.Invoke(() => frame = _host.Scene.Clock.FrameCount, 0.1f);
        _host.RunFrames(10);
        // 0.1 s at 0.02 s a frame is five frames, counted from frame 0.
        Assert.Equal(5, frame);
    }
}
