using System.Collections.Concurrent;
using Cardinal.Contracts.Rooms;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Rooms.Tests.Infrastructure;

/// <summary>A hand-driven hub connection that sends whatever a test tells it to, as a hostile or broken client would.</summary>
public sealed class RawConnection : IAsyncDisposable
{
    private RawConnection(HubConnection connection)
    {
        Connection = connection;
        connection.On<RoomError>(nameof(IRoomsClient.Refused), e => Refusals.Enqueue(e));
        connection.On<RoomError>(nameof(IRoomsClient.JoinFailed), e => Refusals.Enqueue(e));
        connection.On<Welcome>(nameof(IRoomsClient.Welcomed), w =>
        {
            Welcome = w;
            Interlocked.Increment(ref _welcomes);
        });
        connection.On<RoomSnapshot>(nameof(IRoomsClient.JoinedRoom), s => Joined.Enqueue(s));
        connection.On<RpcDelivery>(nameof(IRoomsClient.Rpc), c => Calls.Enqueue(c));
        connection.On<FriendInfo[]>(nameof(IRoomsClient.FriendList), f => FriendLists.Enqueue(f));
    }

    private int _welcomes;

    /// <summary>The connection.</summary>
    public HubConnection Connection { get; }

    /// <summary>Refusals received.</summary>
    public ConcurrentQueue<RoomError> Refusals { get; } = new();

    /// <summary>Rooms entered.</summary>
    public ConcurrentQueue<RoomSnapshot> Joined { get; } = new();

    /// <summary>Calls received.</summary>
    public ConcurrentQueue<RpcDelivery> Calls { get; } = new();

    /// <summary>Friend lists received.</summary>
    public ConcurrentQueue<FriendInfo[]> FriendLists { get; } = new();

    /// <summary>The service's welcome, once it came.</summary>
    public Welcome? Welcome { get; private set; }

    /// <summary>Whether the service welcomed the greeting.</summary>
    public bool IsWelcomed => Volatile.Read(ref _welcomes) > 0;

    /// <summary>Connects with <paramref name="token"/>; <paramref name="inQuery"/> sends it as access_token in the address instead of a header.</summary>
    public static async Task<RawConnection> ConnectAsync(string url, string? token, bool inQuery = false)
    {
        var address = url + RoomsProtocol.Path + (inQuery && token is not null ? $"?access_token={Uri.EscapeDataString(token)}" : "");
        var connection = new HubConnectionBuilder()
            .WithUrl(address, o =>
            {
                if (!inQuery && token is not null)
                    o.AccessTokenProvider = () => Task.FromResult<string?>(token);
                if (inQuery)
                {
                    o.SkipNegotiation = true;
                    o.Transports = HttpTransportType.WebSockets;
                }
            })
            .AddMessagePackProtocol(p => p.SerializerOptions = RoomsWire.SerializerOptions)
            .Build();
        await connection.StartAsync();
        return new RawConnection(connection);
    }

    /// <summary>Greets under the account's own id with <paramref name="nickname"/> and waits for the welcome.</summary>
    public async Task GreetAsync(string nickname)
    {
        await Connection.SendAsync(RoomsProtocol.Hub.Hello, new HelloRequest { Nickname = nickname, ProtocolVersion = RoomsProtocol.Version });
        await WaitAsync(() => IsWelcomed, "welcome");
    }

    /// <summary>Waits (polling) until <paramref name="condition"/> holds.</summary>
    public static async Task WaitAsync(Func<bool> condition, string what, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"Waited {seconds} s for {what}.");
            await Task.Delay(5);
        }
    }

    /// <summary>The next refusal, waiting for it.</summary>
    public async Task<RoomError> NextRefusalAsync()
    {
        RoomError? error = null;
        await WaitAsync(() => Refusals.TryDequeue(out error), "a refusal");
        return error!;
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync() => await Connection.DisposeAsync();
}
