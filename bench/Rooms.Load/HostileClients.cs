using Cardinal.Bench;
using Cardinal.Contracts.Rooms;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Rooms.Load;

/// <summary>
/// The hostile clients that run beside the honest rooms: a member that stops reading in every honest room, lobby
/// watchers that stop reading while busy rooms rewrite their lobby-listed properties, and one account that keeps
/// creating rooms of large properties and leaving them inactive.
/// </summary>
public sealed class HostileClients : IAsyncDisposable
{
    private readonly StallProxy _proxy;
    private readonly List<HubConnection> _connections = [];
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Task> _loops = [];
    private long _refused;
    private long _written;

    private HostileClients(StallProxy proxy) => _proxy = proxy;

    /// <summary>Seats and starts them beside the honest rooms <paramref name="roomPrefix"/>0, 1...; the stalled ones stop reading before this returns.</summary>
    public static async Task<HostileClients> StartAsync(BenchServer server, string url, int honestRooms, string roomPrefix)
    {
        var hostile = new HostileClients(new StallProxy(url));
        var phone = 0;
        async Task<HubConnection> Connect(string via, string token)
        {
            var connection = new HubConnectionBuilder()
                .WithUrl(via + RoomsProtocol.Path, o => o.AccessTokenProvider = () => Task.FromResult<string?>(token))
                .AddMessagePackProtocol(p => p.SerializerOptions = RoomsWire.SerializerOptions)
                .Build();
            connection.On<RoomError>(nameof(IRoomsClient.Refused), _ => Interlocked.Increment(ref hostile._refused));
            connection.On<RoomError>(nameof(IRoomsClient.JoinFailed), _ => Interlocked.Increment(ref hostile._refused));
            await connection.StartAsync();
            await connection.SendAsync(RoomsProtocol.Hub.Hello, new HelloRequest { Nickname = "hostile", ProtocolVersion = RoomsProtocol.Version });
            hostile._connections.Add(connection);
            return connection;
        }
        async Task<string> Token() => (await server.NewAccountAsync($"+1777{Interlocked.Increment(ref phone):D7}")).Token;

        // Fault 1: a member of every honest room that stops reading.
        for (var r = 0; r < honestRooms; r++)
        {
            var member = await Connect(hostile._proxy.Url, await Token());
            await member.SendAsync(RoomsProtocol.Hub.JoinRoom, new JoinRoomRequest { Mode = JoinMode.Join, RoomName = $"{roomPrefix}{r}" });
        }
        // Fault 3: lobby watchers that stop reading, and busy rooms whose listed properties change all the time.
        for (var w = 0; w < 50; w++)
            await (await Connect(hostile._proxy.Url, await Token())).SendAsync(RoomsProtocol.Hub.JoinLobby);
        await Task.Delay(500);
        hostile._proxy.Stall();
        for (var b = 0; b < 10; b++)
        {
            var owner = await Connect(url, await Token());
            await owner.SendAsync(RoomsProtocol.Hub.JoinRoom, new JoinRoomRequest
            {
                Mode = JoinMode.Create,
                RoomName = $"hostile-busy-{b}",
                Options = new RoomOptions { MaxPlayers = 4, LobbyProperties = ["banner"] },
            });
            hostile._loops.Add(hostile.LoopAsync(async i =>
            {
                await owner.SendAsync(RoomsProtocol.Hub.SetRoomProperties,
                    new Dictionary<string, RoomValue> { ["banner"] = RoomValue.Of(new string((char)('a' + i % 26), 2000)) });
                await Task.Delay(20);
            }));
        }
        // Fault 2: one account, as many connections as it may have, creating rooms of large properties and leaving them inactive.
        var (accountId, first) = await server.NewAccountAsync("+17779999999");
        for (var c = 0; c < 8; c++)
        {
            var filler = await Connect(url, c == 0 ? first : await server.IssueTokenAsync(accountId));
            var properties = Enumerable.Range(0, 30).ToDictionary(k => $"p{k}", k => RoomValue.Of(new string('f', 2500)));
            var index = c * 1_000_000;
            hostile._loops.Add(hostile.LoopAsync(async i =>
            {
                await filler.SendAsync(RoomsProtocol.Hub.JoinRoom, new JoinRoomRequest
                {
                    Mode = JoinMode.Create,
                    RoomName = $"filler-{index + i}",
                    Options = new RoomOptions { MaxPlayers = 2, PlayerTtlMilliseconds = 300_000, CustomProperties = properties },
                });
                await filler.SendAsync(RoomsProtocol.Hub.LeaveRoom, true);
                await Task.Delay(20);
            }));
        }
        return hostile;
    }

    /// <summary>What they achieved.</summary>
    public string Summary() =>
        $"{_connections.Count} connections, {Interlocked.Read(ref _written)} hostile requests, {Interlocked.Read(ref _refused)} refused, " +
        $"managed heap of the server process {GC.GetTotalMemory(false) / (1024 * 1024)} MB";

    private Task LoopAsync(Func<int, Task> step) => Task.Run(async () =>
    {
        for (var i = 0; !_stop.IsCancellationRequested; i++)
        {
            try
            {
                await step(i);
                Interlocked.Increment(ref _written);
            }
            catch (Exception)
            {
                return;
            }
        }
    });

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        await Task.WhenAll(_loops);
        await _proxy.DisposeAsync();
        foreach (var connection in _connections)
            await connection.DisposeAsync();
    }
}
