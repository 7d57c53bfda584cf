namespace Cardinal.Engine.Net;

/// <summary>The one HTTP client every <see cref="WebRequest"/> shares, so connections are pooled and reused.</summary>
internal static class HttpTransport
{
    private static readonly Lazy<HttpClient> SharedClient = new(() => Create(new SocketsHttpHandler
    {
        // Recycled connections pick up DNS changes of the backend during a long session.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = System.Net.DecompressionMethods.All,
    }));

    /// <summary>The shared client. Server certificates are checked by the platform's standard validation.</summary>
    public static HttpClient Shared => SharedClient.Value;

    /// <summary>A client over <paramref name="handler"/> with the same settings as <see cref="Shared"/>.</summary>
    public static HttpClient Create(HttpMessageHandler handler) => new(handler, disposeHandler: true)
    {
        // The game's requests have no timeout of their own and wait as long as the server takes.
        // HttpClient's default of 100 s stays as a safety net, so a dead connection cannot keep
        // a screen waiting forever; it then ends as a connection error.
        Timeout = TimeSpan.FromSeconds(100),
    };
}
