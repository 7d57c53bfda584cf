using System.Collections.Concurrent;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;
using Cardinal.Platform.Push;

namespace Game.zandor;

/// <summary>
/// The device's connection to the push service, kept across scene restarts as the platform's service would be: one
/// per server address and device. The push component of each scene listens to it; sign-in tells it the new token so
/// that the account's notifications flow to this device.
/// </summary>
public sealed class PushConnection : IAsyncDisposable
{
    /// <summary>The connection of this process (or test), once a push component has started one.</summary>
    public static PushConnection? Current { get => _currentSlot.Value; private set => _currentSlot.Value = value; }
    private static readonly ContextStatic<PushConnection?> _currentSlot = new(default(PushConnection));

    private readonly CancellationTokenSource _life = new();
    private readonly ConcurrentQueue<PushMessage> _arrived = new();
    private volatile string _token = "";
    private string _signedInWith = "";

    private PushConnection(Uri server, string deviceId)
    {
        Server = server;
        DeviceId = deviceId;
        Client = new PushClient(server, deviceId, () => _token);
        Client.Received += _arrived.Enqueue;
    }

    /// <summary>The server whose push service this connects to.</summary>
    public Uri Server { get; }

    /// <summary>The installation id the device registers with.</summary>
    public string DeviceId { get; }

    /// <summary>The platform client.</summary>
    public PushClient Client { get; }

    /// <summary>The subscription id the service gave this device; empty until registered.</summary>
    public string SubscriptionId => Client.SubscriptionId ?? "";

    /// <summary>
    /// Takes the oldest notification that arrived and was not taken yet. The scene's push component takes them each
    /// frame; one that arrives while the scene restarts waits here for the new scene.
    /// </summary>
    public bool TryTake([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PushMessage? message) => _arrived.TryDequeue(out message);

    /// <summary>
    /// The connection to <paramref name="server"/> for <paramref name="deviceId"/>, started on first use; a connection to
    /// another server or device is closed first. Null when the address is not an absolute one or the device has no id.
    /// </summary>
    public static PushConnection? For(string server, string deviceId)
    {
        if (!Uri.TryCreate(server, UriKind.Absolute, out var uri) || deviceId.Length == 0) return null;
        if (Current is { } open && open.Server == uri && open.DeviceId == deviceId) return open;
        if (Current is { } old) _ = old.DisposeAsync().AsTask();
        var connection = new PushConnection(uri, deviceId);
        Current = connection;
        connection.Start();
        return connection;
    }

    /// <summary>Closes the current connection, if any (a test's end, the game's exit).</summary>
    public static async Task CloseCurrentAsync()
    {
        var connection = Current;
        Current = null;
        if (connection is not null) await connection.DisposeAsync();
    }

    /// <summary>
    /// The sign-in token is now <paramref name="token"/> (empty when signed out): a new one connects the device again
    /// so that the service binds it to the account. Call it from the main thread; the same token twice does nothing.
    /// </summary>
    public void SignedIn(string token)
    {
        if (token == _signedInWith) return;
        _signedInWith = token;
        _token = token;
        _ = Run(ct => Client.SignedInAsync(ct), "signing in to the push service");
    }

    private void Start() => _ = Run(async ct => Log.Info($"Push subscription registered ({(await Client.StartAsync(ct)).Length} characters)."), "starting the push service");

    private async Task Run(Func<CancellationToken, Task> work, string what)
    {
        try
        {
            await work(_life.Token);
        }
        catch (OperationCanceledException) when (_life.IsCancellationRequested) { }
        catch (ObjectDisposedException) when (_life.IsCancellationRequested) { }
        catch (Exception e)
        {
            Log.Warning($"{what} failed: {e.GetType().Name} {e.Message}");
        }
    }

    /// <inheritdoc/>
    public async ValueTask DisposeAsync()
    {
        if (_life.IsCancellationRequested) return;
        await _life.CancelAsync();
        await Client.DisposeAsync();
    }
}
