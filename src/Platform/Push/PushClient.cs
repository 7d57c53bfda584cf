using Cardinal.Contracts.Push;
using Cardinal.Contracts.Rooms;
using Cardinal.Engine.Diagnostics;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Platform.Push;

/// <summary>
/// The device's end of the push service. It connects to the service (and keeps connecting again when the
/// connection drops), registers the installation and learns its subscription id, which sign-in sends as the
/// device token. While the connection carries a live token of the account the device belongs to, the account's
/// notifications arrive: each is acknowledged to the service, then raised once through <see cref="Received"/>.
/// </summary>
public sealed class PushClient : IAsyncDisposable
{
    /// <summary>How many notification ids the client remembers to drop a second delivery of the same notification.</summary>
    private const int RememberedIds = 256;

    private readonly Uri _hub;
    private readonly string _installationId;
    private readonly Func<string?> _accessToken;
    private readonly PushClientOptions _options;
    private readonly SemaphoreSlim _gate = new(1, 1);
    private readonly Lock _seenLock = new();
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private readonly Queue<string> _seenOrder = new();
    private readonly CancellationTokenSource _life = new();
    private HubConnection? _connection;
    private volatile string? _subscriptionId;
    private bool _disposed;
    private int _disposing;

    /// <summary>A client of the push service of the server at <paramref name="serverBase"/> for this installation; <paramref name="accessToken"/> gives the current backend token (null or empty when signed out).</summary>
    public PushClient(Uri serverBase, string installationId, Func<string?> accessToken)
        : this(serverBase, installationId, accessToken, null)
    {
    }

    /// <summary>As the other constructor, with settings.</summary>
    public PushClient(Uri serverBase, string installationId, Func<string?> accessToken, PushClientOptions? options)
    {
        ArgumentNullException.ThrowIfNull(serverBase);
        ArgumentException.ThrowIfNullOrWhiteSpace(installationId);
        _hub = HubAddress(serverBase);
        _installationId = installationId;
        _accessToken = accessToken ?? throw new ArgumentNullException(nameof(accessToken));
        _options = options ?? new PushClientOptions();
    }

    /// <summary>The device's subscription id once registered; null before.</summary>
    public string? SubscriptionId => _subscriptionId;

    /// <summary>Whether the service last said this connection is signed in (the account's notifications flow).</summary>
    public bool IsSignedIn { get; private set; }

    /// <summary>A notification arrived (raised off the main thread, once per notification, after it was acknowledged).</summary>
    public event Action<PushMessage>? Received;

    /// <summary>
    /// Connects and registers; returns the subscription id. If the service cannot be reached it keeps trying until
    /// it can or <paramref name="ct"/> is cancelled. Calling it again once started returns the id at once.
    /// </summary>
    public async Task<string> StartAsync(CancellationToken ct = default)
    {
        await _gate.WaitAsync(ct);
        try
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // A connection that is reconnecting by itself registers again when it is back.
            if (_connection is not null && _subscriptionId is { } known)
                return known;
            await CloseAsync();
            return await ConnectAsync(ct);
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>
    /// The player signed in (or out): connects again with the current token so the service binds the device to the
    /// account and sends its notifications here (or stops, when signed out).
    /// </summary>
    public async Task SignedInAsync(CancellationToken ct = default)
    {
        await _gate.WaitAsync(ct);
        try
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            await CloseAsync();
            await ConnectAsync(ct);
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        // Cancelled before waiting for the gate: a start that is still trying to reach the service gives up now.
        if (Interlocked.Exchange(ref _disposing, 1) == 0)
            await _life.CancelAsync();
        await _gate.WaitAsync();
        try
        {
            if (_disposed)
                return;
            _disposed = true;
            await CloseAsync();
        }
        finally
        {
            _gate.Release();
        }
        _life.Dispose();
    }

    private static Uri HubAddress(Uri serverBase)
    {
        var text = serverBase.ToString().TrimEnd('/');
        return new Uri(text.EndsWith(PushProtocol.Path, StringComparison.OrdinalIgnoreCase) ? text : text + PushProtocol.Path);
    }

    /// <summary>Builds a connection, starts it (retrying) and registers. Runs under the gate.</summary>
    private async Task<string> ConnectAsync(CancellationToken ct)
    {
        var retry = new PushRetryPolicy(_options.MaxRetryDelay);
        using var both = CancellationTokenSource.CreateLinkedTokenSource(ct, _life.Token);
        for (var attempt = 0L; ; attempt++)
        {
            both.Token.ThrowIfCancellationRequested();
            var connection = Build();
            try
            {
                await connection.StartAsync(both.Token);
                _connection = connection;
                return await RegisterAsync(connection, both.Token);
            }
            catch (Exception e) when (e is not OperationCanceledException || !both.IsCancellationRequested)
            {
                _connection = null;
                await connection.DisposeAsync();
                // Said once, then every tenth try, so a game that stays offline does not fill its log.
                if (attempt % 10 == 0)
                    Log.Warning($"The push service could not be reached ({e.GetType().Name}); trying again");
                await Task.Delay(retry.Delay(attempt + 1), both.Token);
            }
            catch
            {
                _connection = null;
                await connection.DisposeAsync();
                throw;
            }
        }
    }

    private HubConnection Build()
    {
        var connection = new HubConnectionBuilder()
            .WithUrl(_hub, http =>
            {
                // Read at every (re)connection, so a new sign-in is used as soon as the client connects again.
                http.AccessTokenProvider = () => Task.FromResult(_accessToken() is { Length: > 0 } token ? token : null);
                _options.ConfigureConnection?.Invoke(http);
            })
            .AddMessagePackProtocol(protocol => protocol.SerializerOptions = RoomsWire.SerializerOptions)
            .WithAutomaticReconnect(new PushRetryPolicy(_options.MaxRetryDelay))
            .Build();
        connection.ServerTimeout = _options.ServerTimeout;
        connection.KeepAliveInterval = _options.ServerTimeout / 4;
        connection.On<PushNotice>(PushProtocol.Client.Notify, notice => OnNotice(connection, notice));
        connection.Reconnected += _ => ReRegisterAsync(connection);
        connection.Closed += error => OnClosedAsync(connection, error);
        return connection;
    }

    private async Task<string> RegisterAsync(HubConnection connection, CancellationToken ct)
    {
        var subscription = await connection.InvokeAsync<PushSubscription>(
            PushProtocol.Hub.Register, new PushRegistration { InstallationId = _installationId }, ct);
        if (string.IsNullOrEmpty(subscription.SubscriptionId))
            throw new InvalidOperationException("The push service answered a registration without a subscription id.");
        _subscriptionId = subscription.SubscriptionId;
        IsSignedIn = subscription.IsSignedIn;
        return subscription.SubscriptionId;
    }

    /// <summary>After a reconnect the service sees a new connection: register it again (this also sends what waited).</summary>
    private async Task ReRegisterAsync(HubConnection connection)
    {
        try
        {
            await RegisterAsync(connection, _life.Token);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Warning($"Registering with the push service again failed: {e.Message}");
        }
    }

    /// <summary>
    /// The service ended the connection (it does when the token is revoked, for example) or reconnecting gave up
    /// (it never does by itself): unless the client closed it on purpose, start over after a short wait.
    /// </summary>
    private Task OnClosedAsync(HubConnection connection, Exception? error)
    {
        if (_life.IsCancellationRequested)
            return Task.CompletedTask;
        if (error is not null)
            Log.Info($"The push service connection closed ({error.GetType().Name}); connecting again");
        var life = _life.Token;
        _ = Task.Run(() => StartOverAsync(connection, life));
        return Task.CompletedTask;
    }

    private async Task StartOverAsync(HubConnection connection, CancellationToken life)
    {
        try
        {
            await Task.Delay(new PushRetryPolicy(_options.MaxRetryDelay).Delay(1), life);
            await _gate.WaitAsync(life);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        try
        {
            if (_disposed || !ReferenceEquals(_connection, connection))
                return;
            IsSignedIn = false;
            await connection.DisposeAsync();
            await ConnectAsync(life);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Warning($"Connecting to the push service again failed: {e.Message}");
        }
        finally
        {
            _gate.Release();
        }
    }

    private async Task OnNotice(HubConnection connection, PushNotice notice)
    {
        if (notice is null || string.IsNullOrEmpty(notice.Id))
            return;
        try
        {
            // Sent without waiting for the service's answer: a handler that waited on an invocation would hold up the
            // very connection that has to deliver that answer.
            await connection.SendAsync(PushProtocol.Hub.Acknowledge, notice.Id, _life.Token);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Not acknowledged: the service sends it again on the next connection; the id check below drops a repeat.
            Log.Warning($"Acknowledging a push notification failed: {e.Message}");
        }
        if (!FirstTime(notice.Id))
            return;
        var message = new PushMessage(
            notice.Id, notice.Title ?? "", notice.Body ?? "",
            new Dictionary<string, string>(notice.Data ?? [], StringComparer.Ordinal),
            DateTimeOffset.FromUnixTimeMilliseconds(notice.SentAtUnixMilliseconds));
        try
        {
            Received?.Invoke(message);
        }
        catch (Exception e)
        {
            Log.Error("A push notification handler failed", e);
        }
    }

    private bool FirstTime(string id)
    {
        lock (_seenLock)
        {
            if (!_seen.Add(id))
                return false;
            _seenOrder.Enqueue(id);
            while (_seenOrder.Count > RememberedIds)
                _seen.Remove(_seenOrder.Dequeue());
            return true;
        }
    }

    private async Task CloseAsync()
    {
        var connection = _connection;
        _connection = null;
        IsSignedIn = false;
        if (connection is null)
            return;
        try
        {
            await connection.DisposeAsync();
        }
        catch (Exception e)
        {
            Log.Warning($"Closing the push service connection failed: {e.Message}");
        }
    }
}
