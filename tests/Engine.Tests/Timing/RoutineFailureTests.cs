/*
 * Checks that a routine which fails ends alone: the error is logged with its owner's name, and
 * neither the frame loop nor other routines stop. One theory drives several kinds of failure
 * through the same body, chosen by a string, while a bystander object keeps counting. LogCapture
 * has to exist before the failure happens, so each test creates it first.
 */
using System.Collections;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Net;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tests.Support;
using Cardinal.Engine.Timing;

namespace Cardinal.Engine.Tests.Timing;

public class RoutineFailureTests
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);

    private sealed class Counter : Component
    {
        public int Updates { get; private set; }
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Each string must match a case in Failing; one that matches none would make the routine end
    /// normally and log nothing.
    /// </summary>
    public static TheoryData<string> Failures => ["throws in a step", "throws in a nested iterator", "condition throws", "waits for itself", "waits on an unsent request"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_routine_is_logged_and_ends_while_the_loop_and_other_routines_go_on(string failure)
    {
        using var log = new LogCapture();
        var owner = _host.Scene.CreateObject("Failing").AddComponent<RoutineHost>();
        var bystander = _host.Scene.CreateObject("Bystander").AddComponent<Counter>();
        var otherTicks = 0;
        // Failing needs its own handle to wait for itself, but the handle exists only once
        // StartRoutine has returned. The variable is captured here and filled in afterwards.
        Routine? self = null;
        var failing = owner.StartRoutine(Failing());
        self = failing;
        bystander.StartRoutine(Other());

        _host.RunFrames(5); // must not throw out of the frame loop

        Assert.False(failing.IsRunning);
        Assert.Equal(5, bystander.Updates);
        // One step at the start and one in each of the five frames, while Updates has no step
        // before the first frame and stays at 5.
        Assert.Equal(6, otherTicks);
        var error = Assert.Single(log.Errors);
        Assert.Contains("'Failing'", error.Message);

        IEnumerator Failing()
        {
            // Puts the failure inside RunFrames instead of StartRoutine, and gives the test time
            // to set self before it is read.
            yield return null;
            switch (failure)
            {
                case "throws in a step": throw new TestFailure("boom");
                case "throws in a nested iterator": yield return Nested(); break;
                case "condition throws": yield return Wait.Until(() => throw new TestFailure("bad condition")); break;
                case "waits for itself": yield return self; break;
                case "waits on an unsent request": yield return WebRequest.Get("http://127.0.0.1:9/"); break;
            }
            yield return null;
        }

        static IEnumerator Nested()
        {
            // Lets the nested iterator fail when it is resumed, in frame 2, and not on its first
            // step.
            yield return null;
            throw new TestFailure("nested boom");
        }

        IEnumerator Other()
        {
            while (true)
            {
                otherTicks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void The_logged_failure_carries_the_exception()
    {
        using var log = new LogCapture();
        _host.Scene.CreateObject("Failing").AddComponent<RoutineHost>().StartRoutine(Failing());
        // No frame has run yet: the iterator's body starts with the first step, which StartRoutine
        // takes itself. The exception must already be in the log and must not have escaped from
        // that call.
        var entry = Assert.Single(log.Errors);
        Assert.IsType<TestFailure>(entry.Exception);
        Assert.Equal(LogLevel.Error, entry.Level);

        static IEnumerator Failing()
        {
            throw new TestFailure("at once");
#pragma warning disable CS0162 // an iterator needs a yield
            yield break;
#pragma warning restore CS0162
        }
    }
}
