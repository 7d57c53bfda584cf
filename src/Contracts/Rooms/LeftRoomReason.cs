namespace Cardinal.Contracts.Rooms;

/// <summary>Why a connection is no longer in its room.</summary>
public enum LeftRoomReason
{
    /// <summary>It asked to leave.</summary>
    Left = 0,
    /// <summary>The same player rejoined from another connection.</summary>
    ReplacedByRejoin = 1,
}
