using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Referee;

/// <summary>What a room hands its referee, in the order the room accepted it.</summary>
public sealed record RefereeInput
{
    /// <summary>A table call, a departure or the room's end.</summary>
    public required RefereeInputKind Kind { get; init; }

    /// <summary>When the room accepted it.</summary>
    public required DateTimeOffset At { get; init; }

    /// <summary>The sender of a call, or the player who left; 0 for the room's end.</summary>
    public int PlayerNumber { get; init; }

    /// <summary>Whether the sender was the master client when the call was passed on.</summary>
    public bool IsMasterClient { get; init; }

    /// <summary>The call's method.</summary>
    public string Method { get; init; } = "";

    /// <summary>The call's arguments as delivered (sender arguments stamped by the room).</summary>
    public RoomValue[] Args { get; init; } = [];

    /// <summary>The room's players in list order when the call arrived (given with the deal only).</summary>
    public int[] Players { get; init; } = [];
}
