/*
 * Points the push client at a loopback address where no server answers and checks the two ways a
 * pending start can end: the client is disposed, or the caller's token is cancelled.
 */
using Cardinal.Platform.Push;

namespace Cardinal.Server.Tests.Push;

/// <summary>The push client while the service cannot be reached: it keeps trying, and stops at once when disposed.</summary>
public sealed class PushClientLifetimeTests
{
    [Fact]
    public async Task Disposing_a_client_that_is_still_trying_to_connect_ends_the_start()
    {
        // Nothing listens on the discard port.
        var client = new PushClient(new Uri("http://127.0.0.1:9"), "install-offline", () => null,
            new PushClientOptions { MaxRetryDelay = TimeSpan.FromMilliseconds(100) });
        var start = client.StartAsync();
        // Several times the 100 ms retry cap, so a start that gave up after its first failed
        // attempts would show as completed here.
        await Task.Delay(500);
        Assert.False(start.IsCompleted);

        await client.DisposeAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(5));
        // Any subclass, such as TaskCanceledException, passes; a start still pending after five
        // seconds throws TimeoutException instead and fails the test.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => start.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.Null(client.SubscriptionId);
        await Assert.ThrowsAsync<ObjectDisposedException>(() => client.StartAsync());
    }

    [Fact]
    public async Task A_start_given_up_by_its_caller_ends_with_that_cancellation()
    {
        await using var client = new PushClient(new Uri("http://127.0.0.1:9"), "install-offline", () => null,
            new PushClientOptions { MaxRetryDelay = TimeSpan.FromMilliseconds(100) });
        using var giveUp = new CancellationTokenSource(TimeSpan.FromMilliseconds(400));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => client.StartAsync(giveUp.Token));
    }
}
