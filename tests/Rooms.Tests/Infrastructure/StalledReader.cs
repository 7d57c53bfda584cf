using System.Diagnostics;
using System.Globalization;
using Cardinal.Contracts.Rooms;
using Cardinal.Platform.Rooms;
using Microsoft.AspNetCore.SignalR.Client;

namespace Cardinal.Rooms.Tests.Infrastructure;

/// <summary>
/// A room of three where the third member stops reading its socket while the others send it far more than the
/// sockets in between hold: the honest members' calls must keep arriving, whole and in order, and the stalled member
/// is dropped like any lost connection.
/// </summary>
public static class StalledReader
{
    private static readonly RoomOptions Room = new() { MaxPlayers = 4, PlayerTtlMilliseconds = 30000 };

    /// <summary>
    /// Runs the room on the server at <paramref name="url"/>; <paramref name="connect"/> opens a player, <paramref name="newToken"/>
    /// signs up the reader. With <paramref name="bothSend"/> the guest sends as much as the host and each checks the other's calls.
    /// </summary>
    public static async Task RunAsync(string url, Func<string, Task<TestPlayer>> connect, Func<Task<string>> newToken, string prefix, bool bothSend)
    {
        var roomName = prefix + "-room";
        await using var host = await connect(prefix + "-host");
        await host.CreateAsync(roomName, Room);
        await using var guest = await connect(prefix + "-guest");
        await guest.JoinAsync(roomName);
        await using var proxy = new TcpProxy(url);
        await using var reader = await RawConnection.ConnectAsync(proxy.Url, await newToken());
        await reader.GreetAsync(prefix + "-reader");
        await reader.Connection.SendAsync(RoomsProtocol.Hub.JoinRoom, new JoinRoomRequest { Mode = JoinMode.Join, RoomName = roomName });
        await RawConnection.WaitAsync(() => !reader.Joined.IsEmpty, "the reader joined");
        await host.UntilAsync(() => host.Client.Players.Count == 3, "three players", 10, guest);
        proxy.Stall();

        // About 6 MB to the stalled reader from each sender: far more than the sockets in between hold.
        const int count = 300;
        var text = new string('x', 20_000);
        var sent = new long[count];
        var receivers = bothSend ? new[] { (Player: guest, Times: new List<long>()), (Player: host, Times: new List<long>()) } : [(guest, new List<long>())];
        var senders = bothSend ? new[] { host, guest } : [host];
        var clock = Stopwatch.StartNew();
        void Pump()
        {
            host.Pump();
            guest.Pump();
            foreach (var (player, times) in receivers)
                while (times.Count < player.Calls.Count)
                    times.Add(clock.ElapsedMilliseconds);
        }
        for (var i = 0; i < count; i++)
        {
            sent[i] = clock.ElapsedMilliseconds;
            foreach (var sender in senders)
                sender.Client.Rpc("ChatMessageRes", RpcTarget.Others, RoomValue.Of($"{i:D5}{text}"), RoomValue.Of(true), RoomValue.Of(0));
            Pump();
            await Task.Delay(2);
        }
        while (receivers.Any(r => r.Player.Calls.Count < count) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Pump();
            await Task.Delay(2);
        }

        foreach (var (player, times) in receivers)
        {
            Assert.Equal(count, player.Calls.Count);
            Assert.Equal(Enumerable.Range(0, count), player.Calls.Select(c => int.Parse(c.Args.String(0)[..5], CultureInfo.InvariantCulture)));
            var slowest = Enumerable.Range(0, count).Max(i => times[i] - sent[i]);
            Assert.True(slowest < 2000, $"an honest call to {player.UserId} took {slowest} ms to arrive");
        }
        // The reader was dropped like any lost connection: inactive, with its seat kept for the time-to-live.
        await host.UntilAsync(() => host.Client.CurrentRoom!.GetPlayer(3)?.IsInactive == true, "the stalled reader dropped", 20, guest);
    }
}
