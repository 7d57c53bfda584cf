namespace Cardinal.Contracts.Rooms;

/// <summary>How a connection asks to enter a room.</summary>
public enum JoinMode
{
    /// <summary>Create a new room; refused when the name is taken.</summary>
    Create = 0,
    /// <summary>Join an existing room.</summary>
    Join = 1,
    /// <summary>Join the room, creating it when it does not exist.</summary>
    JoinOrCreate = 2,
    /// <summary>Come back as the same player (same number) within the player time-to-live.</summary>
    Rejoin = 3,
}
