namespace Cardinal.Server.Rooms;

/// <summary>Who is in a room at one moment, as calls are routed: built by the room grain on every change, never changed after.</summary>
internal sealed class RoomRoster
{
    /// <summary>The roster of a room with nobody in it.</summary>
    public static readonly RoomRoster Empty = new(new Dictionary<string, int>(StringComparer.Ordinal), [], [], 0, null);

    public RoomRoster(Dictionary<string, int> numberByConnection, int[] playerNumbers, string[] activeConnections, int master, string? masterConnection)
    {
        NumberByConnection = numberByConnection;
        PlayerNumbers = playerNumbers;
        ActiveConnections = activeConnections;
        Master = master;
        MasterConnection = masterConnection;
    }

    /// <summary>The player number of each active player's connection.</summary>
    public Dictionary<string, int> NumberByConnection { get; }

    /// <summary>Every player's number, inactive ones too, in order.</summary>
    public int[] PlayerNumbers { get; }

    /// <summary>The active players' connections, in player number order.</summary>
    public string[] ActiveConnections { get; }

    /// <summary>The master client's number, or 0.</summary>
    public int Master { get; }

    /// <summary>The master client's connection while it is active.</summary>
    public string? MasterConnection { get; }

    /// <summary>Whether <paramref name="number"/> is a player of the room, active or not.</summary>
    public bool HasPlayer(int number) => Array.BinarySearch(PlayerNumbers, number) >= 0;
}
