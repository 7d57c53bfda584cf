using Cardinal.Platform.Rooms;
using Cardinal.Rooms.Tests.Infrastructure;
using Cardinal.Server.Rooms;
using Microsoft.AspNetCore.Http.Connections;

namespace Cardinal.Rooms.Tests;

/// <summary>
/// The server's own executable, where socket completions run inline: a call is read, dispatched and written to its
/// recipients' sockets on the socket engine's thread. The in-process server issues the tokens (the two share the
/// database); every player connects to the executable.
/// </summary>
public sealed class StandaloneServerTests : IAsyncLifetime
{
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
        await StalledReader.RunAsync(_server!.Url, ConnectAsync, _issuer.NewTokenAsync, "inline", bothSend: true);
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
