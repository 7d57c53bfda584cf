using Cardinal.Rules.Cards;
using Cardinal.Rules.Tutorial;

namespace Cardinal.Rules.Matches;

/// <summary>
/// What a match is, fixed before the deal: its mode, who plays each seat, the order the seats are
/// dealt in, who plays first, and which printed cards make the deck. Seats are turn indices.
/// </summary>
public sealed record MatchSetup
{
    /// <summary>Against the computer or online.</summary>
    public required MatchMode Mode { get; init; }

    /// <summary>Who plays each seat, by turn index (0 to the highest index without gaps).</summary>
    public required IReadOnlyList<SeatKind> Seats { get; init; }

    /// <summary>The seats in the order each pass of the deal serves them.</summary>
    public required IReadOnlyList<int> DealOrder { get; init; }

    /// <summary>The seat that plays first against the computer (online the master announces it).</summary>
    public int FirstTurn { get; init; }

    /// <summary>The direction of play at the start.</summary>
    public bool IsClockWise { get; init; } = true;

    /// <summary>The scripted tutorial: its own deck and hands, Spades for an Ace, no end by counting cards.</summary>
    public bool IsTutorial { get; init; }

    /// <summary>The printed cards of the deck: the standard 54 or the tutorial's 13.</summary>
    public IReadOnlyList<CardId> Cards { get; init; } = StandardDeck.Cards;

    /// <summary>
    /// The seat played on this client; −1 for a machine that drives every seat (a referee, a soak).
    /// The machine takes a person's automatic pick-up only for seats it drives; another client's
    /// arrives as that client's reports.
    /// </summary>
    public int LocalSeat { get; init; } = -1;

    /// <summary>
    /// A person's automatic pick-up at the start of a turn waits for that seat's client to report it
    /// (<see cref="Commands.PickUpReported"/>) instead of being taken by the machine: the referee's way, since a
    /// seat whose client is gone takes none on any table and the pick-up stays for the next seat.
    /// </summary>
    public bool PickUpsAwaitReport { get; init; }

    /// <summary>The order seats are listed in before a ranking by card count, which keeps that order for equal counts.</summary>
    public required IReadOnlyList<int> RankingOrder { get; init; }

    /// <summary>The number of seats.</summary>
    public int SeatCount => Seats.Count;

    /// <summary>The highest turn index.</summary>
    public int HighestSeat => Seats.Count - 1;

    /// <summary>Whether this machine plays <paramref name="seat"/> itself.</summary>
    public bool Drives(int seat) => Mode == MatchMode.Computer || LocalSeat < 0 || seat == LocalSeat;

    /// <summary>
    /// A match against the computer: the computer is seat 0 and plays first, the local player seat 1;
    /// each pass of the deal serves the local player first; on equal counts the computer ranks first.
    /// </summary>
    public static MatchSetup ComputerMatch(bool isTutorial = false, bool isClockWise = true) => new()
    {
        Mode = MatchMode.Computer,
        Seats = [SeatKind.Computer, SeatKind.Person],
        DealOrder = [1, 0],
        FirstTurn = TutorialScript.FirstTurn,
        IsClockWise = isClockWise,
        IsTutorial = isTutorial,
        Cards = isTutorial ? TutorialScript.Deck : StandardDeck.Cards,
        LocalSeat = 1,
        RankingOrder = [0, 1],
    };

    /// <summary>
    /// An online match of <paramref name="seats"/> people, seat i being the i-th player of the room's
    /// list (dealt in that order). <paramref name="localSeat"/> is this client's seat (−1: every seat).
    /// The ranking order defaults to the other seats in seat order, then the local seat.
    /// </summary>
    public static MatchSetup Online(int seats, int localSeat = -1, bool isClockWise = true, IReadOnlyList<int>? rankingOrder = null)
    {
        if (seats < 2 || seats > 5)
        {
            throw new ArgumentOutOfRangeException(nameof(seats), seats, "An online match seats two to five players.");
        }

        if (localSeat < -1 || localSeat >= seats)
        {
            throw new ArgumentOutOfRangeException(nameof(localSeat), localSeat, $"The local seat must be −1 or a seat from 0 to {seats - 1}.");
        }

        var order = Enumerable.Range(0, seats).ToArray();
        return new MatchSetup
        {
            Mode = MatchMode.Online,
            Seats = Enumerable.Repeat(SeatKind.Person, seats).ToArray(),
            DealOrder = order,
            FirstTurn = 0,
            IsClockWise = isClockWise,
            LocalSeat = localSeat,
            RankingOrder = rankingOrder ?? order.Where(s => s != localSeat).Append(localSeat).Where(s => s >= 0).ToArray(),
        };
    }
}
