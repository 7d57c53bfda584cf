using System.Buffers;
using System.IO.Pipelines;
using Cardinal.Contracts.Rooms;
using Cardinal.Rooms.Tests.Infrastructure;
using Cardinal.Server.Rooms;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Cardinal.Rooms.Tests;

/// <summary>
/// One connection's outbox over a socket that stops taking bytes and then catches up: what queued meanwhile is
/// written all at once, yet reaches the client whole and in the order posted, and a full queue still drops it.
/// </summary>
public sealed class ConnectionOutboxTests
{
    private static readonly MessagePackHubProtocol Protocol = new(Options.Create(new MessagePackHubProtocolOptions { SerializerOptions = RoomsWire.SerializerOptions }));

    [Theory]
    [InlineData(40, 20)]       // small calls: many of them joined into one write
    [InlineData(30, 20_000)]   // a few calls fill a joined write; the rest follow in the next
    [InlineData(6, 100_000)]   // each call larger than a joined write goes alone
    public async Task Messages_queued_behind_a_busy_socket_arrive_whole_and_in_order(int count, int textLength)
    {
        await using var socket = new SlowSocket();
        var outbox = new ConnectionOutbox(socket.Connection, tokenId: 1, capacity: 1024, NullLogger.Instance);
        var messages = Enumerable.Range(0, count).Select(i => Call(i, textLength)).ToList();

        foreach (var message in messages)
            outbox.Post(message);
        var received = await socket.ReadAsync(messages.Sum(m => m.GetSerializedMessage(Protocol).Length));

        Assert.Equal(Enumerable.Range(0, count), Parse(received).Select(d => (int)d.Args[2].AsInt()));
        Assert.False(socket.Connection.ConnectionAborted.IsCancellationRequested);
    }

    [Fact]
    public async Task A_connection_whose_queue_is_full_is_dropped_and_gets_nothing_more()
    {
        await using var socket = new SlowSocket();
        var outbox = new ConnectionOutbox(socket.Connection, tokenId: 1, capacity: 8, NullLogger.Instance);

        // The first write fills the socket and waits; eight queue behind it; the tenth finds the queue full.
        for (var i = 0; i < 10; i++)
            outbox.Post(Call(i, 80_000));

        await RawConnection.WaitAsync(() => socket.Connection.ConnectionAborted.IsCancellationRequested, "the connection dropped");
        outbox.Post(Call(10, 10));
        var received = await socket.ReadAvailableAsync();
        Assert.True(received.Length <= Call(0, 80_000).GetSerializedMessage(Protocol).Length, $"{received.Length} bytes reached a dropped connection");
    }

    private static SerializedHubMessage Call(int number, int textLength) =>
        new(new InvocationMessage(nameof(IRoomsClient.Rpc),
        [
            new RpcDelivery
            {
                Method = RoomMessages.ChatMessageRes,
                SenderNumber = 1,
                Args = [RoomValue.Of(new string((char)('a' + number % 26), textLength)), RoomValue.Of(true), RoomValue.Of(number)],
            },
        ]));

    private static List<RpcDelivery> Parse(byte[] bytes)
    {
        var input = new ReadOnlySequence<byte>(bytes);
        var calls = new List<RpcDelivery>();
        while (Protocol.TryParseMessage(ref input, Binder.Instance, out var message))
        {
            var invocation = Assert.IsType<InvocationMessage>(message);
            var call = Assert.IsType<RpcDelivery>(invocation.Arguments[0]);
            Assert.Equal(RoomMessages.ChatMessageRes, call.Method);
            Assert.Equal((char)('a' + (int)call.Args[2].AsInt() % 26), call.Args[0].AsString()[0]);
            calls.Add(call);
        }
        Assert.Equal(0, input.Length);
        return calls;
    }

    /// <summary>A hub connection whose transport holds little before its writes wait, read by the test.</summary>
    private sealed class SlowSocket : IAsyncDisposable
    {
        private readonly Pipe _toClient = new(new PipeOptions(pauseWriterThreshold: 64 * 1024, resumeWriterThreshold: 32 * 1024, useSynchronizationContext: false));
        private readonly Pipe _fromClient = new();

        public SlowSocket()
        {
            var transport = new DefaultConnectionContext("outbox-test", new DuplexPipe(_fromClient.Reader, _toClient.Writer), new DuplexPipe(_toClient.Reader, _fromClient.Writer));
            Connection = new HubConnectionContext(transport, new HubConnectionContextOptions { KeepAliveInterval = TimeSpan.FromMinutes(1), ClientTimeoutInterval = TimeSpan.FromMinutes(2) },
                NullLoggerFactory.Instance) { Protocol = Protocol };
        }

        public HubConnectionContext Connection { get; }

        /// <summary>Reads until <paramref name="length"/> bytes have come, slowly, so that writes keep waiting for the socket.</summary>
        public async Task<byte[]> ReadAsync(int length)
        {
            var bytes = new List<byte>();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            while (bytes.Count < length)
            {
                var result = await _toClient.Reader.ReadAsync(timeout.Token);
                var take = result.Buffer.Slice(0, Math.Min(result.Buffer.Length, 16 * 1024));
                bytes.AddRange(take.ToArray());
                _toClient.Reader.AdvanceTo(take.End);
                await Task.Delay(1);
            }
            return [.. bytes];
        }

        /// <summary>What the socket holds now.</summary>
        public async Task<byte[]> ReadAvailableAsync()
        {
            await Task.Delay(50);
            if (!_toClient.Reader.TryRead(out var result))
                return [];
            var bytes = result.Buffer.ToArray();
            _toClient.Reader.AdvanceTo(result.Buffer.End);
            return bytes;
        }

        public async ValueTask DisposeAsync()
        {
            await _toClient.Reader.CompleteAsync();
            await _fromClient.Writer.CompleteAsync();
        }
    }

    private sealed class DuplexPipe(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;
        public PipeWriter Output { get; } = output;
    }

    private sealed class Binder : IInvocationBinder
    {
        public static readonly Binder Instance = new();
        public IReadOnlyList<Type> GetParameterTypes(string methodName) => [typeof(RpcDelivery)];
        public Type GetReturnType(string invocationId) => typeof(object);
        public Type GetStreamItemType(string streamId) => typeof(object);
    }
}
