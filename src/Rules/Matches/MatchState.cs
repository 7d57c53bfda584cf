using Cardinal.Rules.Cards;
using Cardinal.Rules.Effects;

namespace Cardinal.Rules.Matches;

/// <summary>
/// The whole match as plain data, owned by one <see cref="Match"/>: where every card lies (deck
/// order, pile, each seat's hand, out of play), whose turn it is and in which direction, what the
/// turn waits for, and who is out. Tests build states directly; the table only reads it.
/// </summary>
public sealed class MatchState
{
    /// <summary>A state before the deal: every printed card of <paramref name="setup"/> in the deck, in printed order.</summary>
    public MatchState(MatchSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        Setup = setup;
        Hands = new List<CardInfo>[setup.SeatCount];
        for (var i = 0; i < Hands.Length; i++)
        {
            Hands[i] = [];
        }

        Finished = new bool[setup.SeatCount];
        Departed = new bool[setup.SeatCount];
        CurrentTurn = setup.FirstTurn;
        IsClockWise = setup.IsClockWise;
        foreach (var id in setup.Cards)
        {
            Deck.Add(CardInfo.Printed(id));
        }
    }

    /// <summary>What the match is.</summary>
    public MatchSetup Setup { get; }

    /// <summary>The draw pile; element 0 is drawn next. Every card here shows its print.</summary>
    public List<CardInfo> Deck { get; } = [];

    /// <summary>The discard pile, oldest first; the last card is the top card (it alone may show a chosen suit or a joker's value).</summary>
    public List<CardInfo> Pile { get; } = [];

    /// <summary>Each seat's hand in the order the cards arrived, by seat.</summary>
    public List<CardInfo>[] Hands { get; }

    /// <summary>Cards no longer in play (jokers taken off the pile, deck cards a received order left out).</summary>
    public List<CardInfo> OutOfPlay { get; } = [];

    /// <summary>By printed number: the card lay on top of the pile when an online turn was handed over (its first card then follows suit freely).</summary>
    public bool[] TurnMarks { get; } = new bool[CardId.DeckSize];

    /// <summary>The seat holding the turn.</summary>
    public int CurrentTurn { get; set; }

    /// <summary>The direction of play.</summary>
    public bool IsClockWise { get; set; }

    /// <summary>What the match waits for.</summary>
    public MatchPhase Phase { get; set; }

    /// <summary>How far the clock of the current turn has run.</summary>
    public TimerPhase Timer { get; set; }

    /// <summary>The seat holding the turn has tossed or drawn in it (a person's <c>Onecardmove</c>).</summary>
    public bool Onecardmove { get; set; }

    /// <summary>The person holding the turn may toss no more (the table's <c>TurnComplete</c>): the clock stopped it, the hand emptied, or a choice is open.</summary>
    public bool TurnComplete { get; set; }

    /// <summary>The computer made the move of its current play (a Queen gives it another play).</summary>
    public bool ComputerMoved { get; set; }

    /// <summary>The computer's last toss was an Eight: its turn passes with a skip (<c>botskipturn</c>).</summary>
    public bool ComputerSkip { get; set; }

    /// <summary>Online, while <see cref="MatchPhase.HandingOver"/>: the seat the turn was passed to; −1 otherwise.</summary>
    public int HandingOverTo { get; set; } = -1;

    /// <summary>By seat: emptied the hand.</summary>
    public bool[] Finished { get; }

    /// <summary>By seat: left the room.</summary>
    public bool[] Departed { get; }

    /// <summary>The seats that emptied their hands, first finisher first.</summary>
    public List<int> FinishingOrder { get; } = [];

    /// <summary>Why the match ended; null while it runs.</summary>
    public MatchEndReason? EndReason { get; set; }

    /// <summary>When the match has ended: the seats placed, first place first.</summary>
    public List<int> Standings { get; } = [];

    /// <summary>Turns begun in the match.</summary>
    public int TurnNumber { get; set; }

    /// <summary>The state of the machine's random source (it shuffles the deck at a refill).</summary>
    public ulong RandomState { get; set; }

    /// <summary>The top card of the pile, or null before the deal.</summary>
    public CardInfo? Top => Pile.Count > 0 ? Pile[^1] : null;

    /// <summary>A pick-up is pending: the top card is a Two or a black Jack whose pick-up was not taken.</summary>
    public bool IsPickUpPending => Top is { } top && PowerEffects.IsPickUpPending(top);

    /// <summary>The top card carries the online turn mark.</summary>
    public bool TopIsTurnChangedCard => Top is { } top && TurnMarks[top.Id.Number];

    /// <summary>The match is over.</summary>
    public bool IsOver => Phase == MatchPhase.Ended;

    /// <summary>The seat finished or left.</summary>
    public bool IsOut(int seat) => Finished[seat] || Departed[seat];

    /// <summary>Seats still in the match.</summary>
    public int ActiveSeatCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Finished.Length; i++)
            {
                if (!IsOut(i))
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The seat's finishing position (0 first) once the match ended or the seat finished; −1 otherwise.</summary>
    public int PositionOf(int seat)
    {
        if (Standings.Count > 0)
        {
            return Standings.IndexOf(seat);
        }

        return FinishingOrder.IndexOf(seat);
    }

    /// <summary>
    /// Null when every printed card lies in exactly one place and every card off the pile shows its
    /// print (on the pile, a chosen suit or a joker's value stays until a refill); otherwise what is wrong. The soak checks this after every event.
    /// </summary>
    public string? FindCardFault()
    {
        Span<int> seen = stackalloc int[CardId.DeckSize];
        var total = 0;
        var fault = Count(Deck, false, seen, ref total);
        fault ??= Count(Pile, true, seen, ref total);
        for (var h = 0; h < Hands.Length && fault is null; h++)
        {
            fault = Count(Hands[h], false, seen, ref total);
        }

        fault ??= Count(OutOfPlay, false, seen, ref total);
        if (fault is not null)
        {
            return fault;
        }

        var cards = Setup.Cards;
        if (total != cards.Count)
        {
            return $"{total} cards are in play; the deck has {cards.Count}.";
        }

        for (var i = 0; i < cards.Count; i++)
        {
            var number = cards[i].Number;
            if (seen[number] != 1)
            {
                return $"{cards[i]} (number {number}) lies in {seen[number]} places.";
            }
        }

        return null;
    }

    private static string? Count(List<CardInfo> cards, bool mayShowValue, Span<int> seen, ref int total)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            seen[card.Id.Number]++;
            total++;
            if (!mayShowValue && (card.Rank != card.Id.Rank || card.Suit != card.Id.Suit || card.Number != card.Id.Number || card.IsActionPlayed))
            {
                return $"{card} shows another value off the pile.";
            }
        }

        return null;
    }
}
