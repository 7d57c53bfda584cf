namespace Cardinal.Server.Games;

/// <summary>
/// The places of a settled game, from what the referee saw: seats whose refereed hands emptied, in the order they
/// emptied; then the seats still playing, fewest cards first (seat order on equal counts); then the seats that left,
/// the first to leave in last place.
/// </summary>
public static class FinishingOrder
{
    /// <summary>
    /// The player numbers of <paramref name="players"/>, first place first. <paramref name="seats"/> is the deal order,
    /// <paramref name="departed"/> the departures in the order they happened (refereed ones and exits alike).
    /// </summary>
    public static IReadOnlyList<int> Of(IReadOnlyCollection<int> players, IReadOnlyList<int> seats, IReadOnlyList<int> finished,
        IReadOnlyList<int> departed, IReadOnlyDictionary<int, int> cardsHeld)
    {
        var order = new List<int>(players.Count);
        foreach (var number in finished)
            if (players.Contains(number) && !order.Contains(number))
                order.Add(number);
        var gone = departed.Where(n => players.Contains(n) && !order.Contains(n)).Distinct().ToList();
        int SeatOf(int number) => seats.IndexOf(number) is var i and >= 0 ? i : seats.Count + number;
        order.AddRange(players.Where(n => !order.Contains(n) && !gone.Contains(n))
            .OrderBy(n => cardsHeld.GetValueOrDefault(n)).ThenBy(SeatOf));
        gone.Reverse();
        order.AddRange(gone);
        return order;
    }

    private static int IndexOf(this IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == value)
                return i;
        return -1;
    }
}
