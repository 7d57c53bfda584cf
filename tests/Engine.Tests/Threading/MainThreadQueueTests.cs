/*
 * Checks the queue that carries work from other threads to the thread running the frames. Actions
 * enter through Post and run only inside RunPending, which returns how many it ran, so most tests
 * act as the frame loop and call it by hand. The last test leaves that call to a scene driven by
 * HeadlessHost.
 */
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Tests.Support;
using Cardinal.Engine.Threading;

namespace Cardinal.Engine.Tests.Threading;

public class MainThreadQueueTests
{
    [Fact]
    public void Actions_posted_from_many_threads_all_run_on_the_frame_thread_in_each_threads_order()
    {
        const int threads = 16;
        const int perThread = 2_000;
        var queue = new MainThreadQueue();
        // A plain list with no lock, which works only because the actions run on this one thread;
        // RanOn checks that they did.
        var seen = new List<(int Thread, int Index, int RanOn)>();
        var start = new Barrier(threads);

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                // A lambda captures the loop variable itself and would read its later value when
                // it finally runs, so each action gets its own copy.
                var index = i;
                queue.Post(() => seen.Add((t, index, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        var ran = 0;
        // The frame loop keeps running while the workers post, as it would in the game.
        while (workers.Any(w => w.IsAlive)) ran += queue.RunPending();
        // A worker can post and end between the last RunPending and the IsAlive check, so one more
        // run collects what is left.
        ran += queue.RunPending();

        Assert.Equal(threads * perThread, ran);
        Assert.Equal(threads * perThread, seen.Count);
        Assert.All(seen, s => Assert.Equal(Environment.CurrentManagedThreadId, s.RanOn));
        // GroupBy keeps the order of the list, so this checks order within a thread and asks
        // nothing about order between threads.
        foreach (var group in seen.GroupBy(s => s.Thread))
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(g => g.Index));
        Assert.Equal(0, queue.PendingCount);
    }

    [Fact]
    public void An_action_posted_while_the_queue_runs_waits_for_the_next_frame()
    {
        var queue = new MainThreadQueue();
        var order = new List<string>();
        queue.Post(() =>
        {
            order.Add("first");
            queue.Post(() => order.Add("second"));
        });
        Assert.Equal(1, queue.RunPending());
        Assert.Equal(["first"], order);
        Assert.Equal(1, queue.RunPending());
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_still_run()
    {
        using var log = new LogCapture();
        var queue = new MainThreadQueue();
        var ran = false;
        queue.Post(() => throw new TestFailure("callback"));
        queue.Post(() => ran = true);
        Assert.Equal(2, queue.RunPending());
        Assert.True(ran);
        Assert.IsType<TestFailure>(Assert.Single(log.Errors).Exception);
    }

    [Fact]
    public void Running_the_queue_from_inside_an_action_fails_loudly()
    {
        var queue = new MainThreadQueue();
        Exception? caught = null;
        // The inner call's exception is caught inside the action, because the queue logs what an
        // action throws and the outer RunPending would not pass it on.
        queue.Post(() => caught = Record.Exception(() => queue.RunPending()));
        queue.RunPending();
        Assert.IsType<InvalidOperationException>(caught);
    }

    [Fact]
    public void The_scene_runs_its_queue_once_at_the_start_of_each_frame()
    {
        var host = new HeadlessHost();
        var frames = new List<int>();
        var thread = new Thread(() => host.Scene.MainThread.Post(() => frames.Add(host.Scene.Clock.FrameCount)));
        thread.Start();
        // Joining first makes sure the action is queued before any frame runs.
        thread.Join();
        Assert.Empty(frames);
        host.RunFrames(2);
        Assert.Equal([1], frames);
    }
}
