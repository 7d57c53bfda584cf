namespace Cardinal.Contracts.Rooms;

/// <summary>The type of one argument in a <see cref="RpcSignature"/>.</summary>
public enum RpcArgKind
{
    /// <summary>A 32-bit integer.</summary>
    Int,
    /// <summary>A 32-bit float (an integer is accepted too).</summary>
    Float,
    /// <summary>A boolean.</summary>
    Bool,
    /// <summary>A string.</summary>
    String,
    /// <summary>An array of 32-bit integers.</summary>
    IntArray,
    /// <summary>A player of the room.</summary>
    Player,
    /// <summary>The sender's own player number: sent as an integer, overwritten by the service with the stamped sender.</summary>
    SenderNumber,
    /// <summary>The sender as a player: sent as a player, overwritten by the service with the stamped sender.</summary>
    SenderPlayer,
}
