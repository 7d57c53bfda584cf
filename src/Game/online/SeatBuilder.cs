namespace Game.zandor;

/// <summary>
/// Builds the seat records of a room from its player list: opponents in list order with their
/// hand indices, the local player last, and the panel of each opponent from the seat table.
/// </summary>
public static class SeatBuilder
{
    // Panel of each opponent (in list order) by the match size and the local player's position.
    private static readonly int[][][] SeatTable =
    [
        [], [], [],
        [[0, 1], [3, 0], [2, 3]],
        [[0, 1, 2], [3, 0, 1], [2, 3, 0], [1, 2, 3]],
        [[0, 1, 2, 3], [3, 0, 1, 2], [2, 3, 0, 1], [1, 2, 3, 0], [0, 1, 2, 3]],
    ];

    /// <summary>
    /// The records for <paramref name="playerNumbers"/> (the room's list, in order) seen by the player
    /// <paramref name="localNumber"/> in a match of <paramref name="totalPlayer"/> players. The local
    /// record comes last; a local player missing from the list gets no record.
    /// </summary>
    public static List<PlayerIndex> Build(IReadOnlyList<int> playerNumbers, int localNumber, int totalPlayer)
    {
        ArgumentNullException.ThrowIfNull(playerNumbers);
        var seats = new List<PlayerIndex>();
        var mySeat = -1;
        for (var i = 0; i < playerNumbers.Count; i++)
        {
            if (playerNumbers[i] == localNumber) mySeat = i;
            else seats.Add(new PlayerIndex { SeatIndex = playerNumbers[i], TurnIndex = i, Index = seats.Count });
        }
        if (mySeat < 0) return seats;
        var opponents = seats.Count;
        seats.Add(new PlayerIndex { SeatIndex = localNumber, TurnIndex = mySeat, Index = opponents });
        AdjustSeat(seats.Take(opponents).ToList(), totalPlayer, mySeat);
        return seats;
    }

    /// <summary>
    /// The records of a room whose players are <paramref name="roomPlayers"/> now. A client coming back into a running
    /// match passes the seats the match was dealt to (<paramref name="dealtSeats"/>, the room's "matchSeats"): when they
    /// hold the local player they are the seats, and a seat whose player has gone since is out (the seats after it keep
    /// their places); otherwise the room's list is.
    /// </summary>
    public static List<PlayerIndex> ForRoom(IReadOnlyList<int> roomPlayers, IReadOnlyList<int> dealtSeats, int localNumber, int totalPlayer)
    {
        ArgumentNullException.ThrowIfNull(roomPlayers);
        ArgumentNullException.ThrowIfNull(dealtSeats);
        var seats = Build(dealtSeats.Contains(localNumber) ? dealtSeats : roomPlayers, localNumber, totalPlayer);
        foreach (var seat in seats) seat.iswin = !roomPlayers.Contains(seat.SeatIndex);
        return seats;
    }

    /// <summary>Gives the <paramref name="opponents"/> (in list order) their panels from the seat table; positions outside it set nothing.</summary>
    public static void AdjustSeat(IReadOnlyList<PlayerIndex> opponents, int totalPlayer, int mySeat)
    {
        ArgumentNullException.ThrowIfNull(opponents);
        if (totalPlayer < 0 || totalPlayer >= SeatTable.Length) return;
        var rows = SeatTable[totalPlayer];
        if (mySeat < 0 || mySeat >= rows.Length) return;
        var panels = rows[mySeat];
        for (var k = 0; k < opponents.Count && k < panels.Length; k++) opponents[k].playerSetIndex = panels[k];
    }
}
