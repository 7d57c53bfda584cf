namespace Cardinal.Server.Rooms;

/// <summary>Where an account's seat in a room stands.</summary>
public enum SeatState
{
    /// <summary>A connection of the account plays in the room.</summary>
    Active = 0,
    /// <summary>The player dropped out and may rejoin for the room's time-to-live.</summary>
    Inactive = 1,
    /// <summary>The player is no longer in the room.</summary>
    Gone = 2,
}
