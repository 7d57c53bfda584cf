using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Rooms;

/// <summary>The answer to a seat reservation: a refusal, or whether the seat is new (to give back if the join fails).</summary>
[GenerateSerializer]
public sealed record SeatReservation
{
    /// <summary>Why the account may not take the seat; null when it may.</summary>
    [Id(0)] public RoomError? Refusal { get; init; }

    /// <summary>Whether the seat was taken by this reservation (not held already).</summary>
    [Id(1)] public bool IsNew { get; init; }
}
