namespace Cardinal.Server.Referee;

/// <summary>The kinds of <see cref="RefereeInput"/>.</summary>
public enum RefereeInputKind
{
    /// <summary>A table call the room delivered.</summary>
    Call = 0,
    /// <summary>A player left the room for good (quit, or did not come back within the time-to-live).</summary>
    Left,
    /// <summary>The room closed: every player is gone.</summary>
    Closed,
    /// <summary>The room's grain goes away without the room closing (a server stopping): write what is pending.</summary>
    Stopped,
}
