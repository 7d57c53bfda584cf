/*
 * Cuts a push client's connection through a TCP proxy and checks that it reconnects unaided and
 * receives, once, a notification sent after the cut. Notifications go straight to the server's
 * PushSender, so the proxy affects only the device's side.
 */
using System.Threading.Channels;
using Cardinal.Platform.Push;
using Cardinal.Rooms.Tests.Infrastructure;
using Cardinal.Server.Push;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Rooms.Tests;

/// <summary>The game's push client over real sockets: it connects again by itself and gets what waited meanwhile, once.</summary>
public sealed class PushReconnectTests(RoomsServer server) : IClassFixture<RoomsServer>
{
    private async Task NotifyAsync(int accountId, string body)
    {
        // The sender is resolved from a scope of its own, as a request would do, and the scope is
        // disposed after sending.
        await using var scope = server.Services.CreateAsyncScope();
        await scope.ServiceProvider.GetRequiredService<PushSender>().SendAsync(accountId,
            new PushContent("general", "Title", body, new Dictionary<string, string>()), CancellationToken.None);
    }

    [Fact]
    public async Task A_dropped_connection_comes_back_and_delivers_what_was_sent_meanwhile()
    {
        var (id, token) = await server.NewAccountAsync();
        await using var proxy = new TcpProxy(server.Url);
        var received = Channel.CreateUnbounded<PushMessage>();
        await using var device = new PushClient(new Uri(proxy.Url), $"install-{Guid.NewGuid():N}", () => token,
            new PushClientOptions { MaxRetryDelay = TimeSpan.FromMilliseconds(300), ServerTimeout = TimeSpan.FromSeconds(2) });
        device.Received += m => received.Writer.TryWrite(m);
        var subscription = await device.StartAsync();

        await NotifyAsync(id, "first");
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        Assert.Equal("first", (await received.Reader.ReadAsync(wait.Token)).Body);

        proxy.DropAll();
        await NotifyAsync(id, "while away");
        Assert.Equal("while away", (await received.Reader.ReadAsync(wait.Token)).Body);
        // The same subscription id shows that the device resumed its subscription and did not open
        // a new one.
        Assert.Equal(subscription, device.SubscriptionId);
        // Leaves half a second for a second copy to arrive before the channel is checked for being
        // empty.
        await Task.Delay(500);
        Assert.False(received.Reader.TryRead(out var again), $"delivered twice: {again?.Body}");
    }
}
