using Cardinal.Engine.Diagnostics;
using Cardinal.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace Cardinal.Desktop.Backend;

/// <summary>
/// Finds the game's server: the one named on the command line, else the one at the well-known local
/// address if it answers, else one started inside this process at that address (SQLite in the
/// user's data folder), so a second window on the same machine plays against the first.
/// </summary>
public sealed class BackendConnection : IAsyncDisposable
{
    private readonly WebApplication? _embedded;

    private BackendConnection(string baseUrl, WebApplication? embedded)
    {
        BaseUrl = baseUrl.TrimEnd('/');
        _embedded = embedded;
    }

    /// <summary>The server's root address, without a trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>The REST backend's base address, ending in "/api/".</summary>
    public string ApiUrl => BaseUrl + "/api/";

    /// <summary>True when this process runs the server itself.</summary>
    public bool IsEmbedded => _embedded is not null;

    /// <summary>Connects to <paramref name="serverUrl"/>, or finds or starts the local server when it is null.</summary>
    public static async Task<BackendConnection> OpenAsync(string? serverUrl, CancellationToken cancellationToken = default)
    {
        if (!string.IsNullOrWhiteSpace(serverUrl))
        {
            if (!Uri.TryCreate(serverUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new ArgumentException($"--server needs an http or https address, not \"{serverUrl}\".");
            Log.Info($"Using the server at {uri.GetLeftPart(UriPartial.Path)}");
            return new BackendConnection(uri.GetLeftPart(UriPartial.Path), null);
        }
        if (await AnswersAsync(CardinalServer.DefaultUrl, cancellationToken))
        {
            Log.Info($"Using the local server at {CardinalServer.DefaultUrl}");
            return new BackendConnection(CardinalServer.DefaultUrl, null);
        }
        try
        {
            var app = await CardinalServer.StartAsync([], builder =>
            {
                // The game's own output stays readable: the embedded server only reports problems.
                builder.Configuration["Logging:LogLevel:Default"] = "Warning";
                builder.Configuration["Logging:LogLevel:Microsoft.Hosting.Lifetime"] = "Warning";
                // Closing the game should not wait long on a server only this window used.
                builder.Configuration["Server:ShutdownTimeoutSeconds"] = "3";
                builder.Logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning);
                builder.Logging.AddFilter("Orleans", Microsoft.Extensions.Logging.LogLevel.Error);
            }, cancellationToken);
            Log.Info($"Started the local server at {CardinalServer.DefaultUrl}");
            return new BackendConnection(CardinalServer.DefaultUrl, app);
        }
        catch (IOException)
        {
            // Another window started the server between our probe and our start: use that one.
            if (!await AnswersAsync(CardinalServer.DefaultUrl, cancellationToken)) throw;
            return new BackendConnection(CardinalServer.DefaultUrl, null);
        }
    }

    /// <inheritdoc/>
    public async ValueTask DisposeAsync()
    {
        if (_embedded is null) return;
        await _embedded.StopAsync();
        await _embedded.DisposeAsync();
    }

    private static async Task<bool> AnswersAsync(string baseUrl, CancellationToken cancellationToken)
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        try
        {
            using var reply = await client.GetAsync(baseUrl + "/healthz", cancellationToken);
            return reply.IsSuccessStatusCode;
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }
}
