namespace Cardinal.Platform.Rooms;

/// <summary>Why a <see cref="RoomClient"/> is no longer connected.</summary>
public enum DisconnectCause
{
    /// <summary>The game called <see cref="RoomClient.Disconnect"/>.</summary>
    DisconnectByClient,
    /// <summary>The service could not be reached.</summary>
    ConnectFailed,
    /// <summary>The service refused the token (HTTP 401): sign in again.</summary>
    InvalidAuthentication,
    /// <summary>The service refused the greeting (for example a bad user id or another protocol version).</summary>
    GreetingRefused,
    /// <summary>The connection dropped and reconnecting gave up.</summary>
    ConnectionLost,
    /// <summary>The app stayed in the background longer than its keep-alive window.</summary>
    BackgroundTimeout,
}
