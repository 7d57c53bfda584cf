/*
 * Runs a rooms server with low limits and checks that one client or account cannot use up what
 * others need or alter what a room fixed at creation. CappedRoomsServer overrides settings and
 * nothing else, and xunit shares one instance of it among the tests of the class, so the tests
 * keep apart by using their own room names and accounts. Some tests send hub messages through
 * RawConnection and then wait for the effect, because a send does not report the outcome; others
 * use TestPlayer and its client. Message rate and burst are set to 1000, which leaves the smaller
 * caps to be met first.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using Cardinal.Contracts.Rooms;
using Cardinal.Platform.Rooms;
using Cardinal.Rooms.Tests.Infrastructure;
using Microsoft.AspNetCore.SignalR.Client;

namespace Cardinal.Rooms.Tests;

/// <summary>A server with small queues and caps, so hostile clients meet them within a test.</summary>
public sealed class CappedRoomsServer : RoomsServer
{
    /// <inheritdoc />
    protected override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>
    {
        ["Rooms:MessagesPerSecond"] = "1000",
        ["Rooms:MessageBurst"] = "1000",
        ["Rooms:MaxQueuedMessagesPerConnection"] = "64",
        ["Rooms:MaxConnectionsPerAccount"] = "2",
        ["Rooms:MaxRoomsPerAccount"] = "3",
        ["Rooms:MaxInactiveSeatsPerAccount"] = "1",
        ["Rooms:LobbyUpdateMilliseconds"] = "25",
        ["Rooms:MaxLobbyPropertiesBytes"] = "10000",
    };
}

/// <summary>What one hostile client may do to others: stall them, fill the server, pass for someone else, outlive its token.</summary>
public sealed class RoomHardeningTests(CappedRoomsServer server) : IClassFixture<CappedRoomsServer>
{
    /// <summary>
    /// Shared base for the rooms of this class. Tests vary it through `with`, which makes a copy
    /// and leaves this instance as it is. The time-to-live of 30 seconds matters to the account cap
    /// test, which needs a left seat to stay inactive while it runs.
    /// </summary>
    private static readonly RoomOptions Room = new() { MaxPlayers = 4, PlayerTtlMilliseconds = 30000 };

    /// <summary>
    /// The scenario lives in StalledReader; this test supplies the capped server's address, a way
    /// to connect labelled players and a source of tokens.
    /// </summary>
    [Fact]
    public async Task A_member_that_stops_reading_holds_up_nobody_else_in_its_room()
    {
        await StalledReader.RunAsync(server.Url, label => server.ConnectAsync(label), server.NewTokenAsync, "stall", bothSend: false);
    }

    [Fact]
    public async Task A_lobby_watcher_that_stops_reading_holds_up_no_other_watcher()
    {
        // Only the stalled client connects through the proxy. The watcher and the room owners go
        // straight to the server, so stalling the proxy slows none of them directly.
        await using var proxy = new TcpProxy(server.Url);
        await using var stalled = await RawConnection.ConnectAsync(proxy.Url, await server.NewTokenAsync());
        await stalled.GreetAsync("lobby-stalled");
        await stalled.Connection.SendAsync(RoomsProtocol.Hub.JoinLobby);
        await using var watcher = await server.ConnectAsync("lobby-watcher");
        Assert.True(watcher.Client.JoinLobby());
        await watcher.UntilAsync(() => watcher.Client.InLobby, "in the lobby");
        // SendAsync returns once the message is sent, not when the server has handled it. The
        // pause lets the lobby join take effect before reading stops; otherwise the stalled client
        // might not be a watcher at all.
        await Task.Delay(200);
        proxy.Stall();

        // Busy rooms whose listed deck changes all the time, each change about 8 KB, then one quiet room to watch.
        var busy = new List<TestPlayer>();
        // Twelve rooms are used because each may list at most 10000 bytes, and one deck of about 8
        // KB nearly fills that. The volume therefore comes from the number of rooms and the rate
        // of change.
        for (var i = 0; i < 12; i++)
        {
            var player = await server.ConnectAsync($"lobby-busy-{i}");
            await player.CreateAsync($"lobby-busy-{i}", Room with
            {
                CustomProperties = new() { ["deck"] = Deck(0) },
                LobbyProperties = ["deck"],
            });
            busy.Add(player);
        }
        await using var quiet = await server.ConnectAsync("lobby-quiet");
        await quiet.CreateAsync("lobby-quiet", Room with { CustomProperties = new() { ["level"] = RoomValue.Of(0) }, LobbyProperties = ["level"] });

        var clock = Stopwatch.StartNew();
        var slowest = 0L;
        // Eight rounds of ten steps over twelve rooms make 960 deck writes, against a queue limit
        // of 64 messages per connection. The seed round * 10 + step runs from 10 to 89 and never
        // repeats, nor does it equal the initial 0, so each write is a real change.
        for (var round = 1; round <= 8; round++)
        {
            for (var step = 0; step < 10; step++)
            {
                foreach (var player in busy)
                    player.Client.SetRoomProperties(new Dictionary<string, RoomValue> { ["deck"] = Deck(round * 10 + step) });
                await TestPlayer.Settle(0.03, [.. busy, watcher, quiet]);
            }
            // The quiet room's level is set to the round number, so the watcher can tell this
            // round's update from an earlier one. Level starts at 0 and rounds at 1, so the first
            // round is a change too.
            quiet.Client.SetRoomProperties(new Dictionary<string, RoomValue> { ["level"] = RoomValue.Of(round) });
            var asked = clock.ElapsedMilliseconds;
            // The wait allows far longer than the 2000 ms asserted below. An update that takes 5
            // seconds therefore still arrives, is measured, and fails the final assertion with its
            // actual time instead of a bare timeout.
            await TestPlayer.Until(() => watcher.Client.RoomList.TryGetValue("lobby-quiet", out var r) && r.Properties["level"].AsInt() == round,
                $"round {round} seen in the lobby", 20, [watcher, quiet, .. busy]);
            slowest = Math.Max(slowest, clock.ElapsedMilliseconds - asked);
        }
        Assert.True(slowest < 2000, $"a lobby change took {slowest} ms to arrive");
        foreach (var player in busy)
            await player.DisposeAsync();
    }

    /// <summary>
    /// Uses the caps of two connections and one inactive seat per account. The connections share
    /// one account but carry separately issued tokens, which shows that the count goes by account
    /// and not by token.
    /// </summary>
    [Fact]
    public async Task One_account_is_held_to_its_connections_and_inactive_seats()
    {
        var (accountId, token) = await server.NewAccountAsync();
        await using var first = await RawConnection.ConnectAsync(server.Url, token);
        await first.GreetAsync("caps-1");
        await using var second = await RawConnection.ConnectAsync(server.Url, await server.IssueTokenAsync(accountId));
        await second.GreetAsync("caps-2");
        await using var third = await RawConnection.ConnectAsync(server.Url, await server.IssueTokenAsync(accountId));
        // The third connection itself opens; it is the greeting that meets the cap. That is why
        // the refusal names the Hello operation and the connection stays unwelcomed.
        await third.Connection.SendAsync(RoomsProtocol.Hub.Hello, new HelloRequest { ProtocolVersion = RoomsProtocol.Version });
        var refused = await third.NextRefusalAsync();
        Assert.Equal((RoomErrorCode.LimitReached, RoomOperation.Hello), (refused.Code, refused.Operation));
        Assert.False(third.IsWelcomed);

        // One seat may be left inactive; the next room is refused until that seat is taken back or let go.
        await first.Connection.SendAsync(RoomsProtocol.Hub.JoinRoom, Create("caps-room-1"));
        await RawConnection.WaitAsync(() => first.Joined.Count == 1, "first room");
        // Passing true leaves the seat inactive instead of giving it up, as the rejoin further
        // down shows. No reply is awaited, so the pause after it gives the server time to record
        // the seat before the next create is tried.
        await first.Connection.SendAsync(RoomsProtocol.Hub.LeaveRoom, true);
        await Task.Delay(200);
        await first.Connection.SendAsync(RoomsProtocol.Hub.JoinRoom, Create("caps-room-2"));
        Assert.Equal(RoomErrorCode.LimitReached, (await first.NextRefusalAsync()).Code);
        // Rejoining turns the inactive seat active, which brings the account's inactive count from
        // 1 back to 0. It has to happen within the room's 30 second time-to-live, or there would
        // be no seat left to take back.
        await first.Connection.SendAsync(RoomsProtocol.Hub.JoinRoom, new JoinRoomRequest { Mode = JoinMode.Rejoin, RoomName = "caps-room-1" });
        await RawConnection.WaitAsync(() => first.Joined.Count == 2, "the inactive seat taken back");
        // The account now sits in two rooms at once, one for each connection, which is below the
        // cap of three rooms. The name caps-room-2 is still free because the refused create made
        // no room.
        await second.Connection.SendAsync(RoomsProtocol.Hub.JoinRoom, Create("caps-room-2"));
        await RawConnection.WaitAsync(() => second.Joined.Count == 1, "a second room once the seat is active again");
    }

    /// <summary>
    /// The cap is 10000 bytes and a deck is about 8000, so one listed deck fits and two, about
    /// 16000, do not. The same excess gives InvalidOptions at creation and TooLarge on a later
    /// write.
    /// </summary>
    [Fact]
    public async Task Lobby_listed_bytes_are_capped_at_creation_and_on_every_write()
    {
        await using var host = await server.ConnectAsync("listed-host");
        var code = await host.JoinRefusedAsync(c => c.CreateRoom("listed-room", Room with
        {
            CustomProperties = new() { ["a"] = Deck(1), ["b"] = Deck(2) },
            LobbyProperties = ["a", "b"],
        }));
        Assert.Equal(RoomErrorCode.InvalidOptions, code);

        // Key b is listed but has no value yet, so it adds no deck to the listed bytes and the
        // create passes. The write that follows fills it and goes over the cap.
        await host.CreateAsync("listed-room", Room with { CustomProperties = new() { ["a"] = Deck(1) }, LobbyProperties = ["a", "b"] });
        host.Client.SetRoomProperties(new Dictionary<string, RoomValue> { ["b"] = Deck(2) });
        await host.UntilAsync(() => host.Refusals.Count == 1, "refused");
        Assert.Equal((RoomErrorCode.TooLarge, RoomOperation.SetRoomProperties), (host.Refusals[0].Code, host.Refusals[0].Operation));
        // The same bytes under a key the lobby does not list are the room's own business.
        host.Client.SetRoomProperties(new Dictionary<string, RoomValue> { ["c"] = Deck(2) });
        await host.UntilAsync(() => host.Client.CurrentRoom!.CustomProperties.ContainsKey("c"), "unlisted write");
    }

    /// <summary>
    /// The properties Coins, Totalplayer and isprivategame keep their creation values, and
    /// istournamentgame cannot be added afterwards. The rule binds the creator as much as a guest.
    /// </summary>
    [Fact]
    public async Task The_stake_player_count_and_kind_of_a_room_are_fixed_once_it_is_created()
    {
        await using var host = await server.ConnectAsync("stake-host");
        await host.CreateAsync("stake-room", Room with
        {
            CustomProperties = new() { ["Coins"] = RoomValue.Of(500), ["Totalplayer"] = RoomValue.Of(2), ["isprivategame"] = RoomValue.Of(false) },
            LobbyProperties = ["Coins", "Totalplayer", "isprivategame"],
        });
        await using var guest = await server.ConnectAsync("stake-guest");
        await guest.JoinAsync("stake-room");

        // One write per entry: a lower stake, another player count, a flipped flag, a null in
        // place of a value, a fixed key that was absent at creation, and a fixed key mixed with a
        // free one. The mixed write counts as a single refusal, so six refusals are expected.
        var rewrites = new Dictionary<string, RoomValue>[]
        {
            new() { ["Coins"] = RoomValue.Of(1) },
            new() { ["Totalplayer"] = RoomValue.Of(5) },
            new() { ["isprivategame"] = RoomValue.Of(true) },
            new() { ["Coins"] = RoomValue.Null },
            new() { ["istournamentgame"] = RoomValue.Of(true) },
            new() { ["level"] = RoomValue.Of(3), ["Coins"] = RoomValue.Of(100000) },
        };
        foreach (var rewrite in rewrites)
            guest.Client.SetRoomProperties(rewrite);
        host.Client.SetRoomProperties(new Dictionary<string, RoomValue> { ["Coins"] = RoomValue.Of(2) });
        await guest.UntilAsync(() => guest.Refusals.Count == rewrites.Length, "every rewrite refused", 10, host);
        await host.UntilAsync(() => host.Refusals.Count == 1, "the creator refused too", 10, guest);
        Assert.All(guest.Refusals.Append(host.Refusals[0]), r => Assert.Equal(RoomErrorCode.NotAllowed, r.Code));

        // Writing the value it already has changes nothing and is not refused; other properties stay writable.
        guest.Client.SetRoomProperties(new Dictionary<string, RoomValue> { ["Coins"] = RoomValue.Of(500), ["level"] = RoomValue.Of(4) });
        await host.UntilAsync(() => host.Client.CurrentRoom!.CustomProperties.ContainsKey("level"), "level written", 10, guest);
        Assert.Equal(500, host.Client.CurrentRoom!.CustomProperties["Coins"].AsInt());
        // The count is still six, so the write that repeated Coins as 500 drew no refusal. The
        // wait for level above comes first, since it shows that the write had been handled.
        Assert.Equal(rewrites.Length, guest.Refusals.Count);
    }

    /// <summary>
    /// Twenty connections ask about the same id at the same moment. The test relies on no account
    /// with the ids 900000 to 900002 being online.
    /// </summary>
    [Fact]
    public async Task Concurrent_lookups_of_an_offline_player_all_answer_offline()
    {
        var askers = await Task.WhenAll(Enumerable.Range(0, 20).Select(async i =>
        {
            var raw = await RawConnection.ConnectAsync(server.Url, await server.NewTokenAsync());
            await raw.GreetAsync($"asker-{i}");
            return raw;
        }));
        try
        {
            for (var round = 0; round < 3; round++)
            {
                // A new id for each round means that no round asks about one already looked up, so
                // the simultaneous first lookup is exercised three times.
                var offline = $"{900000 + round}";
                await Task.WhenAll(askers.Select(a => a.Connection.SendAsync(RoomsProtocol.Hub.FindFriends, new[] { offline })));
                // Refusals count as answers here, so a refused asker ends the wait at once and the
                // next assertion reports it, rather than the wait running out. In round 0 each
                // asker needs at least one answer, in round 2 at least three.
                await RawConnection.WaitAsync(() => askers.All(a => a.FriendLists.Count + a.Refusals.Count > round), "every answer");
                Assert.All(askers, a => Assert.Empty(a.Refusals));
                Assert.All(askers, a => Assert.Equal((offline, false), (a.FriendLists.Last()[0].UserId, a.FriendLists.Last()[0].IsOnline)));
            }
        }
        finally
        {
            foreach (var asker in askers)
                await asker.DisposeAsync();
        }
    }

    /// <summary>
    /// Both connections belong to one account but use different tokens, so the test can tell
    /// closing by token from closing by account. Two is also as many connections as the account may
    /// have.
    /// </summary>
    [Fact]
    public async Task Logging_out_closes_the_token_s_room_connections()
    {
        var (accountId, token) = await server.NewAccountAsync();
        await using var raw = await RawConnection.ConnectAsync(server.Url, token);
        await raw.GreetAsync("logout");
        await using var other = await RawConnection.ConnectAsync(server.Url, await server.IssueTokenAsync(accountId));
        await other.GreetAsync("logout-other-device");

        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, $"{server.Url}/api/logout");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        (await http.SendAsync(request)).EnsureSuccessStatusCode();

        await RawConnection.WaitAsync(() => raw.Connection.State == HubConnectionState.Disconnected, "the connection closed");
        // The account's other token, on another device, keeps its connection.
        await other.Connection.SendAsync(RoomsProtocol.Hub.FindFriends, new[] { "1" });
        await RawConnection.WaitAsync(() => !other.FriendLists.IsEmpty, "the other device still served");
    }

    /// <summary>
    /// Each string becomes one run of the theory: text that is no number, a plain number, and a
    /// zero after a space, which a lenient integer parse would accept. The second case needs the
    /// new account's id to be something other than 1.
    /// </summary>
    public static TheoryData<string> OtherIds => new() { "someone-else", "1", " " + "0" };

    [Theory]
    [MemberData(nameof(OtherIds))]
    public async Task A_greeting_that_names_another_user_is_refused(string otherId)
    {
        var (accountId, token) = await server.NewAccountAsync();
        await using var raw = await RawConnection.ConnectAsync(server.Url, token);
        await raw.Connection.SendAsync(RoomsProtocol.Hub.Hello, new HelloRequest { UserId = otherId, ProtocolVersion = RoomsProtocol.Version });
        var refused = await raw.NextRefusalAsync();
        Assert.Equal((RoomErrorCode.NotAllowed, RoomOperation.Hello), (refused.Code, refused.Operation));
        Assert.False(raw.IsWelcomed);

        // Its own id (or none) is welcome, and is the id friends find it by.
        var own = accountId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The greeting is sent again on the same connection, so this also shows that a refused
        // greeting neither closes the connection nor bars a later correct one.
        await raw.Connection.SendAsync(RoomsProtocol.Hub.Hello, new HelloRequest { UserId = own, ProtocolVersion = RoomsProtocol.Version });
        await RawConnection.WaitAsync(() => raw.IsWelcomed, "welcome");
        Assert.Equal(own, raw.Welcome!.UserId);
    }

    /// <summary>
    /// Builds the create request for tests that use RawConnection and so have no client to build it
    /// for them.
    /// </summary>
    private static JoinRoomRequest Create(string name) => new() { Mode = JoinMode.Create, RoomName = name, Options = Room };

    /// <summary>An integer array of about 8 KB on the wire, different for each seed.</summary>
    private static RoomValue Deck(int seed) => RoomValue.Of(Enumerable.Range(0, 1600).Select(i => int.MaxValue - seed - i).ToArray());
}
