using Microsoft.AspNetCore.Http.Connections.Client;

namespace Cardinal.Platform.Rooms;

/// <summary>Settings of a <see cref="RoomClient"/>.</summary>
public sealed class RoomClientOptions
{
    /// <summary>The waits between reconnect attempts after the connection drops; once they are used up the client gives up.</summary>
    public TimeSpan[] ReconnectDelays { get; init; } =
        [TimeSpan.Zero, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(10)];

    /// <summary>Whether a client that was in a room when the connection dropped rejoins it after reconnecting.</summary>
    public bool RejoinAfterReconnect { get; init; } = true;

    /// <summary>How long the service may stay silent before the client counts the connection as dropped.</summary>
    public TimeSpan ServerTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>The clock of the background keep-alive window.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Extra transport settings (for example an HTTP handler); applied after the client's own.</summary>
    public Action<HttpConnectionOptions>? ConfigureConnection { get; init; }
}
