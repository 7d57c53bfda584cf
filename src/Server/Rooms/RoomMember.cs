using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Rooms;

/// <summary>One player of a room as the room grain holds it; active while it has a connection.</summary>
internal sealed class RoomMember
{
    /// <summary>The player number, kept for the life of the room.</summary>
    public required int Number { get; init; }

    /// <summary>The account behind the player; a rejoin must come from the same account.</summary>
    public required int AccountId { get; init; }

    /// <summary>The user id the player connected with.</summary>
    public required string UserId { get; set; }

    /// <summary>The nickname.</summary>
    public required string Nickname { get; set; }

    /// <summary>The player's custom properties.</summary>
    public Dictionary<string, RoomValue> Properties { get; } = new(StringComparer.Ordinal);

    /// <summary>The connection that receives the room's messages; null while inactive.</summary>
    public string? ConnectionId { get; set; }

    /// <summary>When an inactive player is removed for good.</summary>
    public DateTimeOffset InactiveUntil { get; set; }

    /// <summary>Whether the player is connected to the room.</summary>
    public bool IsActive => ConnectionId is not null;

    /// <summary>The player as every member sees it.</summary>
    public PlayerInfo ToInfo() => new()
    {
        Number = Number,
        UserId = UserId,
        Nickname = Nickname,
        IsInactive = !IsActive,
        Properties = new Dictionary<string, RoomValue>(Properties, StringComparer.Ordinal),
    };
}
