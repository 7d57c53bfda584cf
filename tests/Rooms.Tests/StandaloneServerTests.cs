using System.Diagnostics;
using System.Globalization;
using Cardinal.Contracts.Rooms;
using Cardinal.Platform.Rooms;
using Cardinal.Rooms.Tests.Infrastructure;
using Cardinal.Server.Rooms;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace Cardinal.Rooms.Tests;

/// <summary>
/// The server's own executable, where socket completions run inline: a call is read, dispatched and written to its
/// recipients' sockets on the socket engine's thread. The in-process server issues the tokens (the two share the
/// database); every player connects to the executable.
/// </summary>
public sealed class StandaloneServerTests : IAsyncLifetime
{
    private static readonly RoomOptions Room = new() { MaxPlayers = 4, PlayerTtlMilliseconds = 30000 };
    private readonly RoomsServer _issuer = new();
    private ServerProcess? _server;

    public async Task InitializeAsync()
    {
        await _issuer.InitializeAsync();
        _server = await ServerProcess.StartAsync(new Dictionary<string, string?>
        {
            ["Database:Provider"] = "Sqlite",
            ["Database:SqlitePath"] = Path.Combine(_issuer.Folder, "server.db"),
            ["Logging:LogLevel:Default"] = "Warning",
            ["Logging:Console:FormatterName"] = "simple",
            ["Rooms:MessagesPerSecond"] = "1000",
            ["Rooms:MessageBurst"] = "1000",
            ["Rooms:MaxQueuedMessagesPerConnection"] = "64",
        });
    }

    public async Task DisposeAsync()
    {
        if (_server is not null)
            await _server.DisposeAsync();
        await _issuer.DisposeAsync();
    }

    private async Task<TestPlayer> ConnectAsync(string label)
    {
        var player = new TestPlayer(label);
        player.Client.Connect(_server!.Url, await _issuer.NewTokenAsync(), "", label);
        await player.UntilAsync(() => player.Client.State == ClientState.ConnectedToMaster, "connected to the server process");
        return player;
    }

    [Fact]
    public async Task A_member_that_stops_reading_holds_up_neither_sender_and_each_sender_s_calls_keep_their_order()
    {
        await using var host = await ConnectAsync("inline-host");
        await host.CreateAsync("inline-room", Room);
        await using var guest = await ConnectAsync("inline-guest");
        await guest.JoinAsync("inline-room");
        await using var proxy = new TcpProxy(_server!.Url);
        await using var reader = await RawConnection.ConnectAsync(proxy.Url, await _issuer.NewTokenAsync());
        await reader.GreetAsync("inline-reader");
        await reader.Connection.SendAsync(RoomsProtocol.Hub.JoinRoom, new JoinRoomRequest { Mode = JoinMode.Join, RoomName = "inline-room" });
        await RawConnection.WaitAsync(() => !reader.Joined.IsEmpty, "the reader joined");
        await host.UntilAsync(() => host.Client.Players.Count == 3, "three players", 10, guest);
        proxy.Stall();

        // About 6 MB to the stalled reader from each sender: far more than the sockets in between hold.
        const int count = 300;
        var text = new string('x', 20_000);
        var sent = new long[count];
        var hostReceived = new List<long>();
        var guestReceived = new List<long>();
        var clock = Stopwatch.StartNew();
        void Pump()
        {
            host.Pump();
            guest.Pump();
            while (guestReceived.Count < guest.Calls.Count)
                guestReceived.Add(clock.ElapsedMilliseconds);
            while (hostReceived.Count < host.Calls.Count)
                hostReceived.Add(clock.ElapsedMilliseconds);
        }
        for (var i = 0; i < count; i++)
        {
            sent[i] = clock.ElapsedMilliseconds;
            host.Client.Rpc("ChatMessageRes", RpcTarget.Others, RoomValue.Of($"{i:D5}{text}"), RoomValue.Of(true), RoomValue.Of(0));
            guest.Client.Rpc("ChatMessageRes", RpcTarget.Others, RoomValue.Of($"{i:D5}{text}"), RoomValue.Of(true), RoomValue.Of(0));
            Pump();
            await Task.Delay(2);
        }
        while ((guest.Calls.Count < count || host.Calls.Count < count) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Pump();
            await Task.Delay(2);
        }

        foreach (var (receiver, times) in new[] { (guest, guestReceived), (host, hostReceived) })
        {
            Assert.Equal(count, receiver.Calls.Count);
            Assert.Equal(Enumerable.Range(0, count), receiver.Calls.Select(c => int.Parse(c.Args.String(0)[..5], CultureInfo.InvariantCulture)));
            var slowest = Enumerable.Range(0, count).Max(i => times[i] - sent[i]);
            Assert.True(slowest < 2000, $"an honest call to {receiver.UserId} took {slowest} ms to arrive");
        }
        // The reader was dropped like any lost connection: inactive, with its seat kept for the time-to-live.
        await host.UntilAsync(() => host.Client.CurrentRoom!.GetPlayer(3)?.IsInactive == true, "the stalled reader dropped", 20, guest);
    }

    [Fact]
    public void The_hub_s_connection_pipes_are_made_to_run_their_readers_inline()
    {
        // Fails when a framework update keeps the pipe options elsewhere: every call would hop threads again.
        Assert.True(InlineConnectionPipes.IsSupported);
        var options = new HttpConnectionDispatcherOptions { TransportMaxBufferSize = 1000, ApplicationMaxBufferSize = 3000 };
        Assert.True(InlineConnectionPipes.Apply(options));
        foreach (var (property, size) in new[] { ("TransportPipeOptions", 1000L), ("AppPipeOptions", 3000L) })
        {
            var pipe = (System.IO.Pipelines.PipeOptions)typeof(HttpConnectionDispatcherOptions)
                .GetProperty(property, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(options)!;
            Assert.Equal((System.IO.Pipelines.PipeScheduler.Inline, size, size / 2), (pipe.ReaderScheduler, pipe.PauseWriterThreshold, pipe.ResumeWriterThreshold));
        }
    }
}
