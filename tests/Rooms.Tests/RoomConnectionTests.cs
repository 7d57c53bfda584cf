/*
 * Checks what happens to a player when its connection breaks or its app stays in the background
 * too long. The reconnect tests route one client through a TCP proxy and cut its connections
 * there, while the server and any directly connected host stay up. Results are read from the event
 * texts each test player records, so the order and number of those events matter as much as the
 * final state.
 */
using Cardinal.Contracts.Rooms;
using Cardinal.Platform.Rooms;
using Cardinal.Rooms.Tests.Infrastructure;

namespace Cardinal.Rooms.Tests;

/// <summary>The client's connection life: automatic reconnect with rejoin, and the background keep-alive window.</summary>
public sealed class RoomConnectionTests(RoomsServer server) : IClassFixture<RoomsServer>
{
    /// <summary>
    /// The ten-second lifetime holds a dropped player's place and must outlast the reconnect
    /// attempts, or the guest could not return under its old number.
    /// </summary>
    private static readonly RoomOptions Room = new() { MaxPlayers = 4, PlayerTtlMilliseconds = 10000 };

    /// <summary>
    /// The first retry is immediate and the waits add up to 1.7 seconds, well inside the room's
    /// ten-second player lifetime.
    /// </summary>
    private static readonly RoomClientOptions QuickReconnect = new()
    {
        ReconnectDelays = [TimeSpan.Zero, TimeSpan.FromMilliseconds(200), TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(1)],
    };

    [Fact]
    public async Task A_dropped_connection_reconnects_by_itself_and_rejoins_under_the_same_number()
    {
        await using var proxy = new TcpProxy(server.Url);
        await using var host = await server.ConnectAsync("reconnect-host");
        await host.CreateAsync("reconnect-room", Room);
        await using var guest = new TestPlayer("reconnect-guest", QuickReconnect);
        guest.Client.Connect(proxy.Url, await server.NewTokenAsync(), "", "guest");
        await guest.UntilAsync(() => guest.Client.State == ClientState.ConnectedToMaster, "connected through the proxy");
        await guest.JoinAsync("reconnect-room");
        // Without this, the "joined" event from the first join would satisfy the wait below before
        // any rejoin.
        guest.Events.Clear();

        proxy.DropAll();
        await guest.UntilAsync(() => guest.Events.Contains("joined reconnect-room as 2"), "rejoined after the drop", 15, host);
        Assert.DoesNotContain(guest.Events, e => e.StartsWith("disconnected", StringComparison.Ordinal));
        // A client that was in a room goes straight back into it, without reporting a stop at the
        // master server.
        Assert.DoesNotContain("master", guest.Events);
        await host.UntilAsync(() => host.Client.CurrentRoom!.GetPlayer(2) is { IsInactive: false } && host.Events.Contains("entered 2"), "guest back");

        guest.Client.Rpc("EmojiSendRes", RpcTarget.Others, RoomValue.Of(3), RoomValue.Of(0));
        await host.UntilAsync(() => host.Calls.Count == 1, "calls flow again", 10, guest);
        Assert.Equal(2, host.Calls[0].Sender.PlayerNumber);
    }

    [Fact]
    public async Task A_dropped_client_outside_a_room_is_back_at_the_master_server()
    {
        await using var proxy = new TcpProxy(server.Url);
        await using var player = new TestPlayer("reconnect-lobby", QuickReconnect);
        player.Client.Connect(proxy.Url, await server.NewTokenAsync(), "", "lobby");
        await player.UntilAsync(() => player.Client.State == ClientState.ConnectedToMaster, "connected");
        player.Client.JoinLobby();
        await player.UntilAsync(() => player.Client.InLobby, "lobby");
        proxy.DropAll();
        // The first "master" event came from the initial connect, so the second one proves the
        // reconnect.
        await player.UntilAsync(() => player.Events.Count(e => e == "master") == 2, "connected to master again", 15);
        // Lobby membership is not restored; the client has to join again.
        Assert.False(player.Client.InLobby);
    }

    [Fact]
    public async Task The_background_window_keeps_the_player_until_it_runs_out()
    {
        await using var host = await server.ConnectAsync("background-host");
        await host.CreateAsync("background-room", Room);
        await using var guest = await server.ConnectAsync("background-guest");
        await guest.JoinAsync("background-room");

        // Back in time: nothing happens.
        guest.Client.KeepAliveInBackground(TimeSpan.FromMilliseconds(300));
        guest.Client.StopBackgroundKeepAlive();
        // Waits twice the 300 ms window, so a timer that had not been stopped would have fired by
        // now.
        await TestPlayer.Settle(0.6, host, guest);
        Assert.True(guest.Client.InRoom);

        // Away too long: the client lets go and its player turns inactive, free to rejoin.
        guest.Client.KeepAliveInBackground(TimeSpan.FromMilliseconds(300));
        await guest.UntilAsync(() => guest.Client.State == ClientState.Disconnected, "background window over", 10, host);
        Assert.Equal("disconnected BackgroundTimeout", guest.Events[^1]);
        // The guest is player 2 and stays listed as inactive while its ten-second lifetime runs,
        // so the lookup still finds it.
        await host.UntilAsync(() => host.Client.CurrentRoom!.GetPlayer(2)!.IsInactive, "guest inactive");
    }
}
