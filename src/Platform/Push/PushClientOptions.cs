using Microsoft.AspNetCore.Http.Connections.Client;

namespace Cardinal.Platform.Push;

/// <summary>Settings of a <see cref="PushClient"/>.</summary>
public sealed class PushClientOptions
{
    /// <summary>The longest wait between two attempts to reach the service; the waits grow up to it and the client never gives up.</summary>
    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How long the service may stay silent before the client counts the connection as dropped.</summary>
    public TimeSpan ServerTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Extra transport settings (for example an HTTP handler); applied after the client's own.</summary>
    public Action<HttpConnectionOptions>? ConfigureConnection { get; init; }
}
