/*
 * Turns a running match into text and back, so another machine can carry on from the same
 * position. Of writes the setup, then the card piles, then the turn's progress, one "key value"
 * line each, and ToState reads those lines by key into a new MatchState. Parse runs ToState once
 * as a check and discards the result, so each later ToState call parses the text again and hands
 * out a separate state. Writer and reader share no table of keys: a key, a value's format or the
 * order inside a list must change on both sides together.
 */
using System.Globalization;
using System.Text;
using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Matches;

/// <summary>
/// The whole state of a match as text, written and read back whole: a rejoining client, a referee
/// or a replay starts a machine from it and it goes on exactly as the original would. The text is
/// line-based ("key values"), versioned by its first line.
/// </summary>
public sealed class MatchSnapshot
{
    /// <summary>
    /// Compared with the whole first line, so a text with any other version number is refused
    /// before its keys are read.
    /// </summary>
    private const string Header = "cardinal-match 1";

    /// <summary>
    /// Checks nothing itself: Of passes text it has just written, and Parse tests the text before
    /// returning.
    /// </summary>
    private MatchSnapshot(string text) => Text = text;

    /// <summary>The snapshot's text.</summary>
    public string Text { get; }

    /// <summary>Captures <paramref name="state"/>.</summary>
    public static MatchSnapshot Of(MatchState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var setup = state.Setup;
        var text = new StringBuilder();
        // Ends lines with '\n' on every platform, because ToState splits on that character alone.
        // An empty value still leaves the key and its space, as in "out ".
        void Line(string key, string value) => text.Append(key).Append(' ').Append(value).Append('\n');
        static string Ints(IEnumerable<int> values) => string.Join(',', values.Select(v => v.ToString(CultureInfo.InvariantCulture)));
        static string Flags(IEnumerable<bool> values) => string.Concat(values.Select(v => v ? '1' : '0'));
        string Cards(IEnumerable<CardInfo> cards) => string.Join(',', cards.Select(Card));

        text.Append(Header).Append('\n');
        Line("mode", setup.Mode.ToString());
        Line("tutorial", setup.IsTutorial ? "1" : "0");
        // One letter per seat in turn order, so the length of this value is also the number of
        // seats.
        Line("seats", string.Concat(setup.Seats.Select(k => k == SeatKind.Computer ? 'C' : 'P')));
        Line("deal", Ints(setup.DealOrder));
        Line("first", Ints([setup.FirstTurn]));
        Line("clockwise-at-start", setup.IsClockWise ? "1" : "0");
        Line("local", Ints([setup.LocalSeat]));
        Line("ranking", Ints(setup.RankingOrder));
        // This is the only line giving each card's printed rank and suit. The pile and hand lines
        // refer to cards by number and are resolved against it.
        Line("cards", string.Join(',', setup.Cards.Select(c => $"{(int)c.Rank}:{(int)c.Suit}:{c.Number}")));
        Line("deck", Cards(state.Deck));
        Line("pile", Cards(state.Pile));
        // The hand lines carry no seat number: their order is the seat index. An empty hand must
        // still write its line, or later hands would move down one seat.
        foreach (var hand in state.Hands)
        {
            Line("hand", Cards(hand));
        }

        Line("out", Cards(state.OutOfPlay));
        Line("marks", Flags(state.TurnMarks));
        Line("turn", Ints([state.CurrentTurn, state.HandingOverTo, state.TurnNumber]));
        Line("clockwise", state.IsClockWise ? "1" : "0");
        Line("phase", state.Phase.ToString());
        Line("timer", state.Timer.ToString());
        // The reader takes these four flags by position, so their order must match flags[0] to
        // flags[3] in ToState.
        Line("flags", Flags([state.Onecardmove, state.TurnComplete, state.ComputerMoved, state.ComputerSkip]));
        Line("finished", Flags(state.Finished));
        Line("departed", Flags(state.Departed));
        Line("order", Ints(state.FinishingOrder));
        Line("end", state.EndReason?.ToString() ?? "-");
        Line("standings", Ints(state.Standings));
        Line("random", state.RandomState.ToString(CultureInfo.InvariantCulture));
        return new MatchSnapshot(text.ToString());
    }

    /// <summary>Reads a snapshot's text; throws <see cref="FormatException"/> naming the first line it cannot read.</summary>
    public static MatchSnapshot Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var snapshot = new MatchSnapshot(text);
        _ = snapshot.ToState(); // fails now, not when a machine starts from it
        return snapshot;
    }

    /// <summary>A new state equal to the captured one.</summary>
    public MatchState ToState()
    {
        // Dropping empty entries removes the empty piece after the last newline.
        var lines = Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0 || lines[0] != Header)
        {
            throw new FormatException($"A match snapshot starts with \"{Header}\".");
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var hands = new List<string>();
        foreach (var line in lines.Skip(1))
        {
            // Only the first space separates key from value.
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var key = space < 0 ? line : line[..space];
            var value = space < 0 ? "" : line[(space + 1)..];
            // "hand" is the one key meant to repeat, so its values go to a list in order of
            // appearance. For any other key a repeated line replaces the earlier one.
            if (key == "hand")
            {
                hands.Add(value);
            }
            else
            {
                values[key] = value;
            }
        }

        string Get(string key) => values.TryGetValue(key, out var v) ? v : throw new FormatException($"The match snapshot has no \"{key}\" line.");
        // Empty text must be caught first: splitting it yields one empty string, which int.Parse
        // rejects. An empty finishing order therefore reads back as no seats.
        static int[] Ints(string value) => value.Length == 0 ? [] : value.Split(',').Select(v => int.Parse(v, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();
        static bool[] Flags(string value) => value.Select(c => c == '1').ToArray();
        static T Enum<T>(string value) where T : struct, System.Enum => System.Enum.Parse<T>(value);

        var printed = Get("cards").Split(',').Select(c =>
        {
            // Turns "3:2:16" into "3,2,16" so that Ints can read the three parts.
            var parts = Ints(c.Replace(':', ','));
            return CardId.WithNumber((RankType)parts[0], (SuitType)parts[1], parts[2]);
        }).ToArray();
        var byNumber = printed.ToDictionary(c => c.Number);
        var seats = Get("seats").Select(c => c == 'C' ? SeatKind.Computer : SeatKind.Person).ToArray();
        var setup = new MatchSetup
        {
            Mode = Enum<MatchMode>(Get("mode")),
            IsTutorial = Get("tutorial") == "1",
            Seats = seats,
            DealOrder = Ints(Get("deal")),
            FirstTurn = Ints(Get("first"))[0],
            IsClockWise = Get("clockwise-at-start") == "1",
            LocalSeat = Ints(Get("local"))[0],
            RankingOrder = Ints(Get("ranking")),
            Cards = printed,
        };
        // Checked before the hands are filled, since too few lines would leave a seat without its
        // cards and too many would index past state.Hands.
        if (hands.Count != seats.Length)
        {
            throw new FormatException($"The match snapshot has {hands.Count} hands for {seats.Length} seats.");
        }

        var state = new MatchState(setup);
        // The constructor has put every printed card in the deck; left there, they would be
        // counted again beside the cards read below.
        state.Deck.Clear();
        // Appends in written order, which keeps the next card to draw first in the deck and the
        // top card last on the pile.
        void Fill(List<CardInfo> cards, string value)
        {
            if (value.Length == 0)
            {
                return;
            }

            foreach (var entry in value.Split(','))
            {
                cards.Add(ReadCard(entry, byNumber));
            }
        }

        Fill(state.Deck, Get("deck"));
        Fill(state.Pile, Get("pile"));
        for (var i = 0; i < hands.Count; i++)
        {
            Fill(state.Hands[i], hands[i]);
        }

        Fill(state.OutOfPlay, Get("out"));
        Copy(Flags(Get("marks")), state.TurnMarks);
        var turn = Ints(Get("turn"));
        // Replaces the starting seat the constructor took from the setup; the direction below is
        // replaced likewise. The setup keeps the values from the start of the match.
        state.CurrentTurn = turn[0];
        state.HandingOverTo = turn[1];
        state.TurnNumber = turn[2];
        state.IsClockWise = Get("clockwise") == "1";
        state.Phase = Enum<MatchPhase>(Get("phase"));
        state.Timer = Enum<TimerPhase>(Get("timer"));
        var flags = Flags(Get("flags"));
        state.Onecardmove = flags[0];
        state.TurnComplete = flags[1];
        state.ComputerMoved = flags[2];
        state.ComputerSkip = flags[3];
        Copy(Flags(Get("finished")), state.Finished);
        Copy(Flags(Get("departed")), state.Departed);
        state.FinishingOrder.AddRange(Ints(Get("order")));
        state.EndReason = Get("end") == "-" ? null : Enum<MatchEndReason>(Get("end"));
        state.Standings.AddRange(Ints(Get("standings")));
        state.RandomState = ulong.Parse(Get("random"), NumberStyles.Integer, CultureInfo.InvariantCulture);
        return state;
    }

    /// <summary>The snapshot's text.</summary>
    public override string ToString() => Text;

    // A card showing its print is its number; one showing another value (the top of the pile)
    // adds the value: "number=rank:suit:shown number:played".
    private static string Card(CardInfo card)
    {
        // For example, printed card 7 showing rank 3, suit 2 and number 16, with its action not
        // played, becomes "7=3:2:16:0"; showing its own print, it is just "7".
        var number = card.Id.Number.ToString(CultureInfo.InvariantCulture);
        return card == CardInfo.Printed(card.Id)
            ? number
            : FormattableString.Invariant($"{number}={(int)card.Rank}:{(int)card.Suit}:{card.Number}:{(card.IsActionPlayed ? 1 : 0)}");
    }

    /// <summary>
    /// Reverses Card: the part before '=' finds the printed card, and the four values after it set
    /// what the card shows. Without '=' the card shows its print.
    /// </summary>
    private static CardInfo ReadCard(string entry, Dictionary<int, CardId> byNumber)
    {
        var equals = entry.IndexOf('=', StringComparison.Ordinal);
        var number = int.Parse(equals < 0 ? entry : entry[..equals], NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (!byNumber.TryGetValue(number, out var id))
        {
            throw new FormatException($"The match snapshot names card {number}, which its deck does not hold.");
        }

        if (equals < 0)
        {
            return CardInfo.Printed(id);
        }

        var shown = entry[(equals + 1)..].Split(':').Select(v => int.Parse(v, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();
        return CardInfo.Create(id, (RankType)shown[0], (SuitType)shown[1], shown[2], shown[3] == 1);
    }

    /// <summary>
    /// Fills the state's own array, which has no setter. The length check matters because a shorter
    /// list would otherwise leave the remaining entries false unnoticed.
    /// </summary>
    private static void Copy(bool[] from, bool[] to)
    {
        if (from.Length != to.Length)
        {
            throw new FormatException($"The match snapshot lists {from.Length} flags where {to.Length} belong.");
        }

        from.CopyTo(to, 0);
    }
}
