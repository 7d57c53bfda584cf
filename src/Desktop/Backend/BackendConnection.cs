using Cardinal.Engine.Diagnostics;
using Cardinal.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Cardinal.Desktop.Backend;

/// <summary>
/// Finds the game's server: the one named on the command line, else the one at the well-known local
/// address if it answers, else one started inside this process at that address (SQLite in the
/// user's data folder), so a second window on the same machine plays against the first. A window that
/// uses another window's server watches it, and starts its own on the same address and data when it goes.
/// </summary>
public sealed class BackendConnection : IAsyncDisposable
{
    /// <summary>The environment variable that moves the well-known local address (tests, or a machine where 5217 is taken).</summary>
    public const string LocalUrlVariable = "CARDINAL_LOCAL_SERVER";

    private readonly LocalServer? _local;
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _gate = new(1, 1);
    private WebApplication? _embedded;
    private Task? _watch;

    private BackendConnection(string baseUrl, WebApplication? embedded, LocalServer? local)
    {
        BaseUrl = baseUrl.TrimEnd('/');
        _embedded = embedded;
        _local = local;
    }

    /// <summary>The server's root address, without a trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>The REST backend's base address, ending in "/api/".</summary>
    public string ApiUrl => BaseUrl + "/api/";

    /// <summary>True when this process runs the server itself.</summary>
    public bool IsEmbedded => Volatile.Read(ref _embedded) is not null;

    /// <summary>
    /// Raised (on a worker thread) with what is happening to a server that stopped answering, and with null once
    /// one answers again; <c>restored</c> is true when this process started it.
    /// </summary>
    public event Action<string?, bool>? StatusChanged;

    /// <summary>Seconds between two checks that the other window's server still answers.</summary>
    public TimeSpan CheckInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The root address the game will use: <paramref name="serverUrl"/> when named (checked: http or https), else the local
    /// server's, which this window finds or starts. Known before the server is reached, so the window need not wait for it.
    /// </summary>
    public static string AddressFor(string? serverUrl, LocalServer local)
    {
        ArgumentNullException.ThrowIfNull(local);
        if (string.IsNullOrWhiteSpace(serverUrl)) return local.Url.TrimEnd('/');
        if (!Uri.TryCreate(serverUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"--server needs an http or https address, not \"{serverUrl}\".");
        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }

    /// <summary>Connects to <paramref name="serverUrl"/>, or finds or starts the local server (<paramref name="local"/>, the well-known one when null) when it is null.</summary>
    public static async Task<BackendConnection> OpenAsync(string? serverUrl, LocalServer? local = null, CancellationToken cancellationToken = default)
    {
        if (!string.IsNullOrWhiteSpace(serverUrl))
        {
            if (!Uri.TryCreate(serverUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new ArgumentException($"--server needs an http or https address, not \"{serverUrl}\".");
            Log.Info($"Using the server at {uri.GetLeftPart(UriPartial.Path)}");
            return new BackendConnection(uri.GetLeftPart(UriPartial.Path), null, null);
        }
        local ??= LocalServer.FromEnvironment();
        if (await AnswersAsync(local.Url, TimeSpan.FromSeconds(2), cancellationToken))
        {
            Log.Info($"Using the local server at {local.Url} (another window runs it)");
            return new BackendConnection(local.Url, null, local);
        }
        try
        {
            var app = await StartEmbeddedAsync(local, cancellationToken);
            Log.Info($"Started the local server at {local.Url}");
            return new BackendConnection(local.Url, app, local);
        }
        catch (IOException)
        {
            // Another window started the server between our probe and our start: use that one.
            if (!await AnswersAsync(local.Url, TimeSpan.FromSeconds(2), cancellationToken)) throw;
            return new BackendConnection(local.Url, null, local);
        }
    }

    /// <summary>Starts watching another window's server (nothing to watch when this process runs it or the server was named).</summary>
    public void Watch()
    {
        if (_local is null || IsEmbedded || _watch is not null) return;
        _watch = Task.Run(() => WatchAsync(_stop.Token));
    }

    /// <summary>
    /// Checks once that the server answers and, when it does not, starts this process's own at the same address and on
    /// the same data. True when a server answers afterwards.
    /// </summary>
    public async Task<bool> EnsureServerAsync(CancellationToken cancellationToken = default)
    {
        if (_local is null || IsEmbedded) return true;
        await _gate.WaitAsync(cancellationToken);
        try
        {
            if (IsEmbedded || await AnswersAsync(_local.Url, TimeSpan.FromSeconds(1), cancellationToken)) return true;
            StatusChanged?.Invoke("The server on this computer stopped. Starting a new one…", false);
            Log.Warning($"The local server at {_local.Url} stopped answering; starting one in this window.");
            try
            {
                Volatile.Write(ref _embedded, await StartEmbeddedAsync(_local, cancellationToken));
                Log.Info($"Started the local server at {_local.Url}");
                StatusChanged?.Invoke(null, true);
                return true;
            }
            catch (IOException)
            {
                // Another window took the address first: its server is as good as ours.
                var answers = await AnswersAsync(_local.Url, TimeSpan.FromSeconds(2), cancellationToken);
                if (answers)
                {
                    Log.Info($"Using the local server at {_local.Url} (another window restarted it)");
                    StatusChanged?.Invoke(null, true);
                }
                return answers;
            }
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <inheritdoc/>
    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        if (_watch is not null)
        {
            try
            {
                await _watch;
            }
            catch (OperationCanceledException)
            {
                // Stopping is what was asked.
            }
        }
        var embedded = Interlocked.Exchange(ref _embedded, null);
        if (embedded is not null)
        {
            await embedded.StopAsync();
            await embedded.DisposeAsync();
            Log.Info("The local server stopped.");
        }
        _stop.Dispose();
        _gate.Dispose();
    }

    private async Task WatchAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested && !IsEmbedded)
        {
            await Task.Delay(CheckInterval, stop);
            try
            {
                await EnsureServerAsync(stop);
            }
            catch (Exception exception) when (exception is not OperationCanceledException)
            {
                StatusChanged?.Invoke("The server on this computer stopped and could not be restarted. Trying again…", false);
                Log.Error($"Could not start the local server: {exception.GetType().Name}: {EngineLogProvider.OneLine(exception.Message)}");
            }
        }
    }

    private static Task<WebApplication> StartEmbeddedAsync(LocalServer local, CancellationToken cancellationToken) =>
        CardinalServer.StartAsync([], builder =>
        {
            builder.Configuration["urls"] = local.Url;
            if (local.SqlitePath is { Length: > 0 } path) builder.Configuration["Database:SqlitePath"] = path;
            builder.Configuration["Logging:LogLevel:Default"] = "Warning";
            builder.Configuration["Logging:LogLevel:Microsoft.Hosting.Lifetime"] = "Warning";
            // Closing the game should not wait long on a server only this window used.
            builder.Configuration["Server:ShutdownTimeoutSeconds"] = "3";
            // The game's console stays readable: the embedded server's warnings arrive as the game's own lines.
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(new EngineLogProvider(cancellationToken));
            builder.Logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning);
            builder.Logging.AddFilter("Orleans", Microsoft.Extensions.Logging.LogLevel.Error);
            // The window owns the process: Ctrl+C and SIGTERM end the game, which then stops its server.
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }, cancellationToken);

    private static async Task<bool> AnswersAsync(string baseUrl, TimeSpan timeout, CancellationToken cancellationToken)
    {
        using var client = new HttpClient { Timeout = timeout };
        try
        {
            using var reply = await client.GetAsync(baseUrl + "/healthz", cancellationToken);
            return reply.IsSuccessStatusCode;
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException && !cancellationToken.IsCancellationRequested)
        {
            return false;
        }
    }
}
