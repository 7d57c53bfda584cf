using System.Text.Json;
using Cardinal.Contracts.Rooms;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;
using Cardinal.Rules.Tossing;
using Cardinal.Server.Games;

namespace Cardinal.Server.Referee;

/// <summary>
/// Turns a room's table calls into commands of the match state machine, which drives every seat and checks each
/// move with the rules. A call says what its sender's own table did; the replay applies the move that caused it
/// (a toss, a draw, the end of a turn, a choice) and takes what the machine already did itself (a pick-up it dealt,
/// a finish it saw) as an echo. What the rules refuse is written against its sender and changes nothing; what a
/// client claims that the machine does not see (a win with cards left) is written as refused too.
/// </summary>
public sealed class TableReplay
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    private Match? _match;
    private int[] _seats = [];
    private readonly List<int> _departed = [];
    private readonly Dictionary<int, DateTimeOffset> _departedAt = [];
    private DateTimeOffset? _startedAt;
    private readonly List<int[]> _ownRefills = [];
    private HeldDraw? _heldDraw;
    private int _askedForState = -1;

    /// <summary>The match as refereed so far; null before the deal.</summary>
    public Match? Match => _match;

    /// <summary>Whether the refereed match has ended.</summary>
    public bool IsOver => _match?.State.IsOver == true;

    /// <summary>How many seats' refereed hands have emptied.</summary>
    public int FinishedCount => _match?.State.FinishingOrder.Count ?? 0;

    /// <summary>Whether the deal has been refereed.</summary>
    public bool IsDealt => _match is not null;

    /// <summary>The player numbers of the seats, in deal order.</summary>
    public IReadOnlyList<int> Seats => _seats;

    /// <summary>Replays <paramref name="input"/>, adding the history lines it makes to <paramref name="lines"/>.</summary>
    public void Apply(RefereeInput input, List<RefereeLine> lines)
    {
        if (_heldDraw is { } held)
        {
            // A refill the first card called for comes between it and what tells its meaning; it waits with the card.
            if (input.Kind == RefereeInputKind.Call && input.Method == RoomMessages.CardShuffle && input.PlayerNumber == held.Input.PlayerNumber
                && input.Args.Length > 1 && !input.Args[1].AsBool())
            {
                held.Waiting.Add(input);
                return;
            }
            _heldDraw = null;
            ResolveHeldDraw(held, input, lines);
            foreach (var waited in held.Waiting)
                ApplyNow(waited, lines);
        }
        ApplyNow(input, lines);
    }

    private void ApplyNow(RefereeInput input, List<RefereeLine> lines)
    {
        var context = new Context(input, lines);
        switch (input.Kind)
        {
            case RefereeInputKind.Call:
                context.Line("call", input.Method, JsonSerializer.Serialize(input.Args.Select(ArgText).ToArray(), Json));
                Call(context);
                break;
            case RefereeInputKind.Left:
                context.Line("left", "SeatLeft", "");
                // A player leaving a match already over keeps its place.
                if (!IsOver && !_departed.Contains(input.PlayerNumber))
                {
                    _departed.Add(input.PlayerNumber);
                    _departedAt[input.PlayerNumber] = input.At;
                }
                if (_match is not null && SeatOf(input.PlayerNumber) is { } seat)
                    Run(context, new SeatLeft(seat));
                break;
            case RefereeInputKind.Closed:
                context.Line("closed", "RoomClosed", "");
                break;
        }
    }

    /// <summary>The refereed state as the records keep it, with <paramref name="lines"/> to write.</summary>
    public RefereeReport Report(long gameId, IReadOnlyList<RefereeLine> lines)
    {
        if (_match is not { } match)
            return new RefereeReport { GameId = gameId, Lines = lines, DepartedAt = new Dictionary<int, DateTimeOffset>(_departedAt) };
        var state = match.State;
        return new RefereeReport
        {
            GameId = gameId,
            Lines = lines,
            StartedAt = _startedAt,
            Seats = _seats,
            Finished = state.FinishingOrder.Select(s => _seats[s]).ToArray(),
            Departed = [.. _departed],
            DepartedAt = new Dictionary<int, DateTimeOffset>(_departedAt),
            CardsHeld = Enumerable.Range(0, _seats.Length).ToDictionary(s => _seats[s], s => state.Hands[s].Count),
            IsOver = state.IsOver,
        };
    }

    private void Call(Context context)
    {
        var input = context.Input;
        if (input.Method == RoomMessages.CardShuffle)
        {
            Shuffle(context, input.Args[0].AsIntArray(), input.Args[1].AsBool());
            return;
        }
        if (_match is not { } match)
        {
            context.Line("refused", input.Method, Reason("NotDealt"));
            return;
        }
        if (SeatOf(input.PlayerNumber) is not { } seat)
        {
            context.Line("refused", input.Method, Reason("NotSeated"));
            return;
        }
        var state = match.State;
        switch (input.Method)
        {
            case RoomMessages.throwplayercardRes:
                Run(context, new Toss(seat, input.Args[0].AsInt()));
                break;
            case RoomMessages.AddplayercardRes:
                Drawn(context, seat, input.Args[0].AsInt(), input.Args[2].AsInt());
                break;
            case RoomMessages.SetplayerTurn:
                TurnAnnounced(context, seat, input.Args[0].AsInt(), input.Args[1].AsBool());
                break;
            case RoomMessages.ChangeSuitRes:
                EndOwnTurn(context, seat);
                if (state.Phase == MatchPhase.AwaitingSuit && state.CurrentTurn == seat)
                    Run(context, new ChooseSuit(seat, (SuitType)input.Args[0].AsInt()));
                else
                    context.Line("refused", input.Method, Reason("NoChoiceAwaited"));
                break;
            case RoomMessages.ChangeJokerToCardRes:
                // A value chosen on the panel is a fresh card; only the clock gives the joker a played one (the card
                // beneath it, taken when the turn ran out): that turn ended by its time, not by the End Turn control.
                if (input.Args[4].AsBool() && state.CurrentTurn == seat && state.Phase == MatchPhase.Playing)
                    Run(context, new TurnTimeUp(seat));
                else
                    EndOwnTurn(context, seat);
                JokerChosen(context, seat, input.Args[2].AsInt(), input.Args[1].AsInt());
                break;
            case RoomMessages.PaneltycardRPC:
                // A seat's own table takes the automatic pick-up its turn starts with and says so first; a seat whose
                // client is gone takes none on any table (the pick-up stays for the next seat), so the machine waits
                // for the word. Any other pick-up the machine takes with the move that causes it: the flag is all the call adds.
                if (input.Args[0].AsBool() && match.AwaitsPickUpReport(seat))
                    Run(context, new PickUpReported(seat));
                else
                    Run(context, new PenaltyReported(input.Args[0].AsBool()));
                break;
            case RoomMessages.WinGameRes:
                // A hand emptied by a toss that answered a pick-up finishes when its turn ends, which sends nothing of its own.
                if (state.Hands[seat].Count == 0)
                    EndOwnTurn(context, seat);
                if (!state.Finished[seat])
                    context.Line("refused", input.Method, JsonSerializer.Serialize(new { reason = "CardsLeft", cards = state.Hands[seat].Count }, Json));
                break;
            case RoomMessages.JokerBugRPC:
                Run(context, new JokerBug());
                break;
            case RoomMessages.GetCurrentTurnRes:
                // The asker rebuilds its table from the master's answer that follows.
                _askedForState = seat;
                break;
            case RoomMessages.setCurrentTurnRes:
                if (!input.IsMasterClient)
                    context.Line("refused", input.Method, Reason("NotMasterClient"));
                else if (SeatOf(input.Args[0].AsInt()) is { } current)
                    Run(context, new TurnRestored(current, input.Args[2].AsBool(), IsRebuilt: current == _askedForState));
                if (input.IsMasterClient)
                    _askedForState = -1;
                break;
        }
    }

    private void Shuffle(Context context, int[] cards, bool isFirstTime)
    {
        if (!isFirstTime)
        {
            if (_match is null)
                context.Line("refused", RoomMessages.CardShuffle, Reason("NotDealt"));
            else
                Refilled(context, cards);
            return;
        }
        if (_match is not null)
        {
            context.Line("refused", RoomMessages.CardShuffle, Reason("AlreadyDealt"));
            return;
        }
        var players = context.Input.Players;
        if (!context.Input.IsMasterClient || players.Length is < 2 or > 5)
        {
            context.Line("refused", RoomMessages.CardShuffle, Reason(context.Input.IsMasterClient ? "BadSeatCount" : "NotMasterClient"));
            return;
        }
        var match = new Match(MatchSetup.Online(players.Length) with { PickUpsAwaitReport = true }, SeedOf(cards));
        var events = match.Apply(new Deal(cards));
        context.Line("command", nameof(Deal), JsonSerializer.Serialize(new { deck = cards, seats = players }, Json));
        if (events.Any(e => e is Refused))
        {
            Write(context, events);
            return;
        }
        _match = match;
        _seats = players;
        _startedAt = context.Input.At;
        Write(context, events);
    }

    /// <summary>
    /// The seed of the refereed machine, taken from the deal's order. An online refill does not draw on it: its shuffle
    /// is the room's common one, seeded from the cards it shuffles, and the order a client announces is checked against it.
    /// </summary>
    public static ulong SeedOf(IReadOnlyList<int> deckOrder)
    {
        ulong hash = 14695981039346656037UL;
        foreach (var number in deckOrder)
        {
            hash ^= (uint)number;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    /// <summary>
    /// A refill's new order, announced by the client that refilled. Every machine refills by the room's one rule, so
    /// the order is checked, never taken on trust: it must be the order the refereed machine gave its own refill (the
    /// refereed match draws for every seat and so refills first), or, where the machine has not refilled yet (the
    /// master refilling before it gives a silent seat its card), the order a refill due now gives. Any other order is
    /// refused against its sender and changes nothing.
    /// </summary>
    private void Refilled(Context context, int[] cards)
    {
        var match = _match!;
        var own = _ownRefills.FindIndex(order => order.AsSpan().SequenceEqual(cards));
        if (own >= 0)
        {
            _ownRefills.RemoveRange(0, own + 1);
            return;
        }
        var state = match.State;
        var rules = match.RefillOrderNow();
        var due = !state.IsOver && Cardinal.Rules.Decks.DeckRules.NeedsRefill(state.Deck.Count - 1) && state.Pile.Count > 0;
        if (due && rules.SequenceEqual(cards))
        {
            Run(context, new DeckOrdered(cards));
            return;
        }
        context.Line("refused", RoomMessages.CardShuffle, JsonSerializer.Serialize(new
        {
            reason = due || _ownRefills.Count > 0 ? "RefillOrder" : "NoRefillDue",
            announced = cards,
            rules = _ownRefills.Count > 0 ? _ownRefills[0] : due ? rules : null,
        }, Json));
    }

    private void Drawn(Context context, int seat, int card, int total)
    {
        var state = _match!.State;
        if (card >= 0 && !HandHolds(state, seat, card))
        {
            if (state.CurrentTurn == seat && state.Phase == MatchPhase.Playing)
            {
                if (!state.Onecardmove && state.IsPickUpPending && PenaltyTossIn(state, seat) is not null)
                {
                    // With a pick-up pending the first card taken is a draw or the first of a wrong toss's penalty
                    // (the table refuses that toss at home and sends only its cards): what the seat sends next tells.
                    _heldDraw = new HeldDraw(context.Input, seat, card);
                    return;
                }
                TurnEndedByDraw(context, seat, card);
            }
            else
            {
                // A card the machine did not see coming: the seat's own hand grows, which can only cost the sender.
                context.Line("disagreed", RoomMessages.AddplayercardRes, JsonSerializer.Serialize(new { reported = card, reason = "UnexpectedDraw" }, Json));
                Run(context, new DrawReported(seat, card, total));
            }
        }
        // After a toss the count is all the call says; a count that differs is noted, the hand the rules hold stands.
        if (card < 0 && state.Hands[seat].Count != total)
            context.Line("disagreed", "CardCount", JsonSerializer.Serialize(new { reported = total, refereed = state.Hands[seat].Count }, Json));
    }

    /// <summary>Nothing tossed: the seat drew instead. Something tossed: the card is what ending the turn cost (a Queen's).</summary>
    private void TurnEndedByDraw(Context context, int seat, int card)
    {
        var state = _match!.State;
        var events = Run(context, state.Onecardmove ? new EndTurn(seat) : new Draw(seat));
        if (!HandHolds(state, seat, card))
            context.Line("disagreed", RoomMessages.AddplayercardRes, JsonSerializer.Serialize(new { reported = card, drawn = events.OfType<Drawn>().Select(d => d.Card.Id.Number) }, Json));
    }

    /// <summary>
    /// Settles a card taken while a pick-up was pending, now that the seat's next input is here: a draw announces the
    /// pick-up it takes next ("PaneltycardRPC"), a wrong toss's penalty goes straight on with its second card. The wrong
    /// toss itself never reaches the room; the replay tosses a card of that hand the rules refuse the same way, which
    /// costs exactly what the table charged (the penalty, the pass, the pick-up), whichever card it was.
    /// </summary>
    private void ResolveHeldDraw(HeldDraw held, RefereeInput next, List<RefereeLine> lines)
    {
        var context = new Context(held.Input, lines);
        var state = _match!.State;
        var penalty = next.Kind == RefereeInputKind.Call && next.PlayerNumber == held.Input.PlayerNumber
            && next.Method == RoomMessages.AddplayercardRes && next.Args[0].AsInt() >= 0;
        if (penalty && state.CurrentTurn == held.Seat && state.Phase == MatchPhase.Playing && PenaltyTossIn(state, held.Seat) is { } refused)
        {
            // The refusal is the move here, not a fault of the message: it is written as the penalty it is.
            Run(context, new Toss(held.Seat, refused), wrongToss: true);
            if (!HandHolds(state, held.Seat, held.Card))
                context.Line("disagreed", RoomMessages.AddplayercardRes, JsonSerializer.Serialize(new { reported = held.Card, reason = "NotThePenalty" }, Json));
            return;
        }
        if (state.CurrentTurn == held.Seat && state.Phase == MatchPhase.Playing)
            TurnEndedByDraw(context, held.Seat, held.Card);
    }

    /// <summary>A card of the seat's hand whose toss the rules refuse with the wrong toss's penalty now; null when none is.</summary>
    private static int? PenaltyTossIn(MatchState state, int seat)
    {
        foreach (var card in state.Hands[seat])
            if (Match.JudgeToss(state, card).Outcome == TossOutcome.RefusedWithPenalty)
                return card.Id.Number;
        return null;
    }

    private void TurnAnnounced(Context context, int seat, int nextPlayer, bool isClockWise)
    {
        var state = _match!.State;
        if (SeatOf(nextPlayer) is not { } next)
        {
            context.Line("refused", RoomMessages.SetplayerTurn, Reason("UnknownSeat"));
            return;
        }
        if (state.Phase == MatchPhase.AwaitingFirstTurn && !context.Input.IsMasterClient)
        {
            context.Line("refused", RoomMessages.SetplayerTurn, Reason("NotMasterClient"));
            return;
        }
        if (state.Phase != MatchPhase.AwaitingFirstTurn)
        {
            var holder = state.CurrentTurn;
            if (holder == seat)
            {
                EndOwnTurn(context, seat);
            }
            else if (context.Input.IsMasterClient)
            {
                // The master passes a turn that ran out unanswered, after giving the silent seat the deck's top card:
                // a seat that left gets it too, as on every table, so the decks stay alike. A seat that has
                // already finished takes nothing.
                if (!state.Finished[holder])
                    Run(context, new TimedOutCardGiven(holder));
            }
            else
            {
                // Only the seat that holds the turn, or the master for a turn that ran out, passes it.
                context.Line("refused", RoomMessages.SetplayerTurn, JsonSerializer.Serialize(new { reason = "NotYourTurn", holder = _seats[holder] }, Json));
                return;
            }
        }
        if (state.Phase == MatchPhase.HandingOver && state.HandingOverTo != next)
            context.Line("disagreed", RoomMessages.SetplayerTurn, JsonSerializer.Serialize(new { announced = nextPlayer, rules = _seats[state.HandingOverTo] }, Json));
        Run(context, new TurnSet(next, isClockWise));
    }

    /// <summary>The seat ends the turn it holds, when the machine has not ended it already.</summary>
    private void EndOwnTurn(Context context, int seat)
    {
        var state = _match!.State;
        if (state.CurrentTurn == seat && state.Phase == MatchPhase.Playing)
            Run(context, new EndTurn(seat));
    }

    private void JokerChosen(Context context, int seat, int rank, int suit)
    {
        var state = _match!.State;
        if (state.Phase == MatchPhase.AwaitingJoker && state.CurrentTurn == seat)
        {
            var index = -1;
            for (var i = 0; i < JokerPanel.Entries.Count && index < 0; i++)
                if ((int)JokerPanel.Entries[i].Rank == rank && (int)JokerPanel.Entries[i].Suit == suit)
                    index = i;
            Run(context, new ChooseJoker(seat, index));
            return;
        }
        // The machine turned the joker itself (it took the card beneath): the call only confirms it.
        if (state.Top is { } top && top.Id.IsJoker && (int)top.Rank == rank && (int)top.Suit == suit)
            return;
        context.Line("refused", RoomMessages.ChangeJokerToCardRes, Reason("NoChoiceAwaited"));
    }

    private IReadOnlyList<MatchEvent> Run(Context context, MatchCommand command, bool wrongToss = false)
    {
        context.Line("command", command.GetType().Name, Serialize(command));
        var events = _match!.Apply(command);
        // The machine's own refills: the refilling client announces the same orders next.
        foreach (var e in events)
            if (e is DeckRefilled refilled)
                _ownRefills.Add([.. refilled.Order]);
        Write(context, events, wrongToss);
        return events;
    }

    private static void Write(Context context, IReadOnlyList<MatchEvent> events, bool wrongToss = false)
    {
        foreach (var e in events)
        {
            if (e is Refused { Reason: RefusalReason.WrongTossOnPickUp } penalised && wrongToss)
                context.Line("event", "WrongToss", Reason(penalised.Reason.ToString()));
            else if (e is Refused refused)
                context.Line("refused", refused.Command.GetType().Name, Reason(refused.Reason.ToString()));
            else
                context.Line("event", e.GetType().Name, Serialize(e));
        }
    }

    private int? SeatOf(int playerNumber)
    {
        var seat = Array.IndexOf(_seats, playerNumber);
        return seat >= 0 ? seat : null;
    }

    private static bool HandHolds(MatchState state, int seat, int card)
    {
        foreach (var held in state.Hands[seat])
            if (held.Id.Number == card)
                return true;
        return false;
    }

    private static string Reason(string reason) => JsonSerializer.Serialize(new { reason }, Json);

    private static string Serialize(object value)
    {
        try
        {
            return JsonSerializer.Serialize(value, value.GetType(), Json);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException)
        {
            return JsonSerializer.Serialize(new { text = value.ToString() }, Json);
        }
    }

    private static object? ArgText(RoomValue value) => value.Kind switch
    {
        RoomValueKind.Int => value.AsInt(),
        RoomValueKind.Float => value.AsFloat(),
        RoomValueKind.Bool => value.AsBool(),
        RoomValueKind.String => value.AsString(),
        RoomValueKind.IntArray => value.AsIntArray(),
        RoomValueKind.Player => value.AsPlayerNumber(),
        _ => null,
    };

    /// <summary>A card taken while a pick-up was pending, whose meaning the seat's next input settles.</summary>
    private sealed record HeldDraw(RefereeInput Input, int Seat, int Card)
    {
        /// <summary>Inputs of the same seat that came after the card and wait with it (its refill's order).</summary>
        public List<RefereeInput> Waiting { get; } = [];
    }

    private readonly record struct Context(RefereeInput Input, List<RefereeLine> Lines)
    {
        public void Line(string kind, string name, string detail) => Lines.Add(new RefereeLine(Input.At, Input.PlayerNumber, kind, name, detail));
    }
}
