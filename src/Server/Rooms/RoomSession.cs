namespace Cardinal.Server.Rooms;

/// <summary>
/// What the hub knows about one connection: its account (from the token), what it greeted with, and where it is.
/// The room grain stays the authority on membership; <see cref="RoomName"/> only says where to route requests.
/// It is kept with the connection's outbox (<see cref="RoomsSender"/>).
/// </summary>
internal sealed class RoomSession(int accountId, long tokenId, ConnectionRateLimiter limiter)
{
    /// <summary>The account behind the connection's bearer token.</summary>
    public int AccountId { get; } = accountId;

    /// <summary>The token row the connection authenticated with.</summary>
    public long TokenId { get; } = tokenId;

    /// <summary>When the token was last found live (a timestamp of the hub's clock).</summary>
    public long TokenCheckedAt { get; set; }

    /// <summary>The connection's request budget.</summary>
    public ConnectionRateLimiter Limiter { get; } = limiter;

    /// <summary>Whether the connection has greeted the service.</summary>
    public bool IsGreeted { get; set; }

    /// <summary>The user id the connection greeted with.</summary>
    public string UserId { get; set; } = "";

    /// <summary>The connection's nickname.</summary>
    public string Nickname { get; set; } = "";

    /// <summary>Whether the connection watches the lobby.</summary>
    public bool IsInLobby { get; set; }

    /// <summary>The room the connection is in, or empty.</summary>
    public string RoomName { get; set; } = "";

    /// <summary>Whether the connection is in a room.</summary>
    public bool IsInRoom => RoomName.Length > 0;
}
