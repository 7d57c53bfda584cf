using System.Net;
using System.Threading.Channels;
using Cardinal.Contracts.Rooms;
using Cardinal.Engine.Diagnostics;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Platform.Rooms;

public sealed partial class RoomClient
{
    private HubConnection? _connection;
    private Channel<Outgoing>? _outgoing;
    private CancellationTokenSource? _connectionStop;
    private int _generation;
    private string _roomToRejoin = "";
    private bool _isRejoiningAfterReconnect;
    private CancellationTokenSource? _backgroundWindow;

    private readonly record struct Outgoing(string Method, object?[] Args);

    /// <summary>
    /// Connects to the room service at <paramref name="url"/> (the server's address; the hub is at /rooms under it)
    /// with the player's backend token, the user id friends find it by, and its nickname. Returns false when the
    /// client is already connected or connecting; otherwise <see cref="IRoomCallbacks.OnConnectedToMaster"/> or
    /// <see cref="IRoomCallbacks.OnDisconnected"/> follows.
    /// </summary>
    public bool Connect(string url, string token, string userId, string nickname)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        ArgumentNullException.ThrowIfNull(token);
        if (State != ClientState.Disconnected)
            return false;
        UserId = userId ?? "";
        NickName = nickname ?? "";
        State = ClientState.Connecting;
        var generation = ++_generation;
        var connection = Build(HubAddress(url), token, generation);
        var outgoing = Channel.CreateUnbounded<Outgoing>(new UnboundedChannelOptions { SingleReader = true });
        var stop = new CancellationTokenSource();
        (_connection, _outgoing, _connectionStop) = (connection, outgoing, stop);
        _ = StartAsync(connection, outgoing, stop.Token, generation);
        return true;
    }

    /// <summary>Leaves any room and closes the connection; <see cref="IRoomCallbacks.OnDisconnected"/> follows with <see cref="DisconnectCause.DisconnectByClient"/>.</summary>
    public void Disconnect() => _ = DisconnectCoreAsync(DisconnectCause.DisconnectByClient, notify: true);

    /// <summary>
    /// The app goes to the background: the connection is kept alive for <paramref name="window"/>; if the app has
    /// not come back (<see cref="StopBackgroundKeepAlive"/>) by then, the client disconnects with
    /// <see cref="DisconnectCause.BackgroundTimeout"/> and its player becomes inactive in its room.
    /// </summary>
    public void KeepAliveInBackground(TimeSpan window)
    {
        StopBackgroundKeepAlive();
        var cancel = new CancellationTokenSource();
        _backgroundWindow = cancel;
        var generation = _generation;
        _ = Task.Delay(window, _options.Time, cancel.Token).ContinueWith(t =>
        {
            if (!t.IsCanceled)
                _mainThread.Post(() =>
                {
                    if (_backgroundWindow == cancel && generation == _generation)
                        _ = DisconnectCoreAsync(DisconnectCause.BackgroundTimeout, notify: true);
                });
        }, TaskScheduler.Default);
    }

    /// <summary>The app is back in the foreground: the background keep-alive window no longer applies.</summary>
    public void StopBackgroundKeepAlive()
    {
        _backgroundWindow?.Cancel();
        _backgroundWindow = null;
    }

    private static Uri HubAddress(string url)
    {
        var trimmed = url.TrimEnd('/');
        return new Uri(trimmed.EndsWith(RoomsProtocol.Path, StringComparison.OrdinalIgnoreCase) ? trimmed : trimmed + RoomsProtocol.Path);
    }

    private HubConnection Build(Uri address, string token, int generation)
    {
        var connection = new HubConnectionBuilder()
            .WithUrl(address, http =>
            {
                http.AccessTokenProvider = () => Task.FromResult<string?>(token);
                _options.ConfigureConnection?.Invoke(http);
            })
            .AddMessagePackProtocol(protocol => protocol.SerializerOptions = RoomsWire.SerializerOptions)
            .WithAutomaticReconnect(_options.ReconnectDelays)
            .Build();
        connection.ServerTimeout = _options.ServerTimeout;
        connection.KeepAliveInterval = _options.ServerTimeout / 4;
        RegisterMessages(connection, generation);
        connection.Reconnecting += _ =>
        {
            Post(generation, OnReconnecting);
            return Task.CompletedTask;
        };
        connection.Reconnected += _ =>
        {
            // The greeting must be the first thing the new connection sends.
            Enqueue(RoomsProtocol.Hub.Hello, Greeting());
            return Task.CompletedTask;
        };
        connection.Closed += error =>
        {
            Post(generation, () => OnClosed(error));
            return Task.CompletedTask;
        };
        return connection;
    }

    private async Task StartAsync(HubConnection connection, Channel<Outgoing> outgoing, CancellationToken stop, int generation)
    {
        try
        {
            await connection.StartAsync(stop);
        }
        catch (Exception e) when (!stop.IsCancellationRequested)
        {
            var cause = e is HttpRequestException { StatusCode: HttpStatusCode.Unauthorized } ? DisconnectCause.InvalidAuthentication : DisconnectCause.ConnectFailed;
            Log.Warning($"The room service could not be reached ({cause}): {e.Message}");
            Post(generation, () => _ = DisconnectCoreAsync(cause, notify: true));
            return;
        }
        catch (OperationCanceledException)
        {
            return;
        }
        outgoing.Writer.TryWrite(new Outgoing(RoomsProtocol.Hub.Hello, [Greeting()]));
        await PumpAsync(connection, outgoing.Reader, stop);
    }

    /// <summary>Sends queued requests one at a time, each after the previous one is written: this keeps them in order.</summary>
    private static async Task PumpAsync(HubConnection connection, ChannelReader<Outgoing> reader, CancellationToken stop)
    {
        try
        {
            await foreach (var message in reader.ReadAllAsync(stop))
            {
                try
                {
                    await connection.SendCoreAsync(message.Method, message.Args, stop);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    // A request made while the connection is down is lost, as it would be on the wire.
                    Log.Warning($"Room request {message.Method} was not sent: {e.Message}");
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private HelloRequest Greeting() => new() { UserId = UserId, Nickname = NickName, ProtocolVersion = RoomsProtocol.Version };

    private void Enqueue(string method, params object?[] args)
    {
        if (_outgoing is null || !_outgoing.Writer.TryWrite(new Outgoing(method, args)))
            Log.Warning($"Room request {method} was dropped: the client is not connected.");
    }

    private void OnReconnecting()
    {
        Log.Warning("The room service connection dropped; reconnecting.");
        if (State is ClientState.InRoom or ClientState.Joining or ClientState.Leaving && CurrentRoom is not null && _options.RejoinAfterReconnect)
            _roomToRejoin = CurrentRoom.Name;
        InLobby = false;
        State = ClientState.Reconnecting;
    }

    private void OnClosed(Exception? error)
    {
        if (State == ClientState.Disconnected)
            return;
        Log.Warning($"The room service connection closed: {error?.Message ?? "by the service"}");
        _ = DisconnectCoreAsync(DisconnectCause.ConnectionLost, notify: true);
    }

    private async Task DisconnectCoreAsync(DisconnectCause cause, bool notify)
    {
        var (connection, outgoing, stop) = (_connection, _outgoing, _connectionStop);
        var wasConnected = State != ClientState.Disconnected;
        (_connection, _outgoing, _connectionStop) = (null, null, null);
        _generation++;
        StopBackgroundKeepAlive();
        State = ClientState.Disconnected;
        CurrentRoom = null;
        InLobby = false;
        _roomToRejoin = "";
        _roomList.Clear();
        if (notify && wasConnected)
            Dispatch(c => c.OnDisconnected(cause));
        outgoing?.Writer.TryComplete();
        stop?.Cancel();
        if (connection is not null)
        {
            try
            {
                await connection.DisposeAsync();
            }
            catch (Exception e)
            {
                Log.Warning($"Closing the room service connection failed: {e.Message}");
            }
        }
        stop?.Dispose();
    }

    /// <summary>Posts <paramref name="action"/> to the main thread, where it runs only if the connection it came from is still the current one.</summary>
    private void Post(int generation, Action action) => _mainThread.Post(() =>
    {
        if (generation == _generation)
            action();
    });
}
