/*
 * Makes code fail inside a HeadlessHost's frames in four different places and checks that the host
 * remembers it. HostFailingIn prepares one failure, RunFrames sets it off and the loop carries on,
 * and ErrorsLogged holds the result. Dispose then throws unless the test declared the error as
 * expected.
 */
using System.Collections;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tweens;

namespace Cardinal.Engine.Tests.Hosting;

/// <summary>A failure that the frame loop catches and logs must still fail the test that caused it.</summary>
public class HeadlessHostErrorTests
{
    private sealed class Failing : Component
    {
        public string Where { get; set; } = "";

        protected internal override void Update()
        {
            if (Where != "update") return;
            // Cleared before the throw, so the component fails in one frame only and the tests can
            // count on a single error.
            Where = "";
            throw new InvalidOperationException("update broke");
        }

        public IEnumerator Steps()
        {
            // The first step only waits, so the exception comes when a later frame resumes the
            // routine and not inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    public static TheoryData<string> Places => ["update", "routine", "tween", "game code"];

    private static HeadlessHost HostFailingIn(string where)
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        var failing = host.Scene.CreateObject("Failing").AddComponent<Failing>();
        failing.Where = where;
        switch (where)
        {
            case "routine":
                failing.StartRoutine(failing.Steps());
                break;
            case "tween":
                // The tween lasts 0.02 seconds, the length of one frame here, so its callback
                // throws well within the five frames the tests run.
                failing.Transform.MoveXTo(10, 0.02f).OnComplete(() => throw new InvalidOperationException("tween broke"));
                break;
            case "game code":
                // Nothing is thrown in this case: an error that game code merely logs must count
                // too. Posting it delays the call until a frame runs.
                host.Scene.MainThread.Post(() => Log.Error("Card Not Found :>Hearts_99"));
                break;
        }
        return host;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Disposing_fails_on_an_error_logged_in_a_frame(string where)
    {
        var host = HostFailingIn(where);
        host.RunFrames(5);

        Assert.Single(host.ErrorsLogged);
        var failure = Assert.Throws<InvalidOperationException>(host.Dispose);
        Assert.Contains("1 unexpected error", failure.Message);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void An_error_the_test_expects_does_not_fail_it(string where)
    {
        var host = HostFailingIn(where);
        host.ExpectErrors(_ => true);
        host.RunFrames(5);

        // Expecting an error does not hide it: it is still recorded, but Dispose no longer throws.
        Assert.Single(host.ErrorsLogged);
        host.Dispose();
    }

    [Fact]
    public async Task Errors_of_another_host_running_at_the_same_time_are_not_counted()
    {
        using var quiet = new HeadlessHost(frameSeconds: 0.02f);
        var noisy = HostFailingIn("update");
        var other = Task.Run(() => noisy.RunFrames(50));
        quiet.RunFrames(50);
        // The noisy host must finish its frames on the other thread before the two lists are
        // compared.
        await other;

        Assert.Empty(quiet.ErrorsLogged);
        Assert.Single(noisy.ErrorsLogged);
    }
}
