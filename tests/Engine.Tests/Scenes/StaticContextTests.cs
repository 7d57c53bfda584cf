using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Tests.Scenes;

/// <summary>
/// A context's statics: each reads as its initial value until written, keeps what was written while the context
/// grows to hold more, and a context entered by one piece of code is not seen by another.
/// </summary>
public class StaticContextTests
{
    [Fact]
    public void Values_written_in_any_order_read_back_while_the_context_grows_and_unwritten_ones_read_as_initial()
    {
        var context = StaticContext.Current;
        var slots = Enumerable.Range(0, 200).Select(_ => StaticContext.NewSlot()).ToArray();
        for (var i = slots.Length - 1; i >= 0; i -= 2) context.Write(slots[i], $"value {i}");

        for (var i = 0; i < slots.Length; i++)
        {
            var found = context.TryRead(slots[i], out var value);
            Assert.Equal(i % 2 == 1, found);
            Assert.Equal(i % 2 == 1 ? $"value {i}" : null, value);
        }
    }

    [Fact]
    public void A_written_null_is_a_value_and_not_the_initial_one()
    {
        var slot = new ContextStatic<string?>("initial");
        Assert.Equal("initial", slot.Value);
        slot.Value = null;
        Assert.Null(slot.Value);
    }

    [Fact]
    public async Task An_entered_context_follows_its_code_and_the_process_s_is_untouched()
    {
        var slot = new ContextStatic<int>(7);
        slot.Value = 1; // this test's code has entered nothing yet: the process's context
        var inside = await Task.Run(async () =>
        {
            StaticContext.Enter();
            slot.Value = 2;
            await Task.Yield();
            return slot.Value;
        });

        Assert.Equal(2, inside);
        Assert.Equal(1, slot.Value);
    }

    [Fact]
    public async Task Readers_never_miss_a_value_while_other_threads_grow_the_context()
    {
        var context = StaticContext.Current;
        var watched = StaticContext.NewSlot();
        context.Write(watched, "kept");
        var misses = 0;
        using var stop = new CancellationTokenSource();
        var readers = Enumerable.Range(0, 3).Select(_ => Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
                if (!context.TryRead(watched, out var v) || !Equals(v, "kept")) Interlocked.Increment(ref misses);
        })).ToArray();

        for (var i = 0; i < 2_000; i++) context.Write(StaticContext.NewSlot(), i);
        stop.Cancel();
        await Task.WhenAll(readers);

        Assert.Equal(0, misses);
    }
}
