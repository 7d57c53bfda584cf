namespace Cardinal.Contracts.Rooms;

/// <summary>The type a <see cref="RoomValue"/> holds; the numbers are the wire tags.</summary>
public enum RoomValueKind : byte
{
    /// <summary>No value; as a property value it removes the key.</summary>
    Null = 0,
    /// <summary>A 32-bit integer.</summary>
    Int = 1,
    /// <summary>A 32-bit float.</summary>
    Float = 2,
    /// <summary>A boolean.</summary>
    Bool = 3,
    /// <summary>A string.</summary>
    String = 4,
    /// <summary>An array of 32-bit integers.</summary>
    IntArray = 5,
    /// <summary>A player of the room, named by its player number.</summary>
    Player = 6,
}
