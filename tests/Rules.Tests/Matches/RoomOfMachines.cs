using Cardinal.Rules.Cards;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;
using Cardinal.Rules.Randomness;

namespace Cardinal.Rules.Tests.Matches;

/// <summary>
/// An online room as the clients see it: one machine per client, each playing only its own seat.
/// What a client's machine does goes out as the room messages the table sends for those events;
/// every other client applies them as reports, the sender applies its own messages to all at
/// once, and the master passes the turns that run out. After every exchange all machines must
/// agree on where every card lies.
/// </summary>
internal sealed class RoomOfMachines
{
    private const int Master = 0;
    private readonly MatchRandom _choices;
    private readonly Queue<(int Sender, Message Message)> _wire = new();

    private abstract record Message;
    private sealed record TossMessage(int Seat, int Card) : Message;
    private sealed record DrawMessage(int Seat, int Card, int Total) : Message;
    private sealed record PenaltyMessage : Message;
    private sealed record SuitMessage(SuitType Suit) : Message;
    private sealed record JokerMessage(CardInfo Value) : Message;
    private sealed record WinMessage(int Seat) : Message;
    private sealed record TurnMessage(int Seat, bool IsClockWise) : Message;
    private sealed record OrderMessage(int[] Cards) : Message;

    public RoomOfMachines(int seats, ulong seed)
    {
        _choices = new MatchRandom(seed);
        Clients = Enumerable.Range(0, seats).Select(i => new Match(MatchSetup.Online(seats, localSeat: i), seed * 31 + (ulong)i)).ToArray();
    }

    public Match[] Clients { get; }

    public List<string> Trace { get; } = [];

    public bool[] Gone { get; private set; } = [];

    public int Exchanges { get; private set; }

    /// <summary>Plays to the end; false when it did not end within <paramref name="bound"/> exchanges.</summary>
    public bool PlayToEnd(int bound, Action<string> fail)
    {
        Gone = new bool[Clients.Length];
        var order = StandardDeck.Cards.Select(c => c.Number).ToArray();
        Shuffler.Shuffle(order, _choices);
        foreach (var client in Clients) client.Apply(new Deal(order));
        Send(Master, new TurnMessage(Master, Clients[Master].State.IsClockWise));
        Deliver();
        while (!Clients.Where((_, i) => !Gone[i]).All(c => c.State.IsOver))
        {
            if (++Exchanges > bound) return false;
            Step();
            Deliver();
            if (Disagreement() is { } what)
            {
                fail(what);
                return true;
            }
        }

        return true;
    }

    private void Step()
    {
        var master = Clients[Master].State;
        var seat = master.CurrentTurn;
        if (master.IsOver)
        {
            // The master finished first; the others play on (a finished client still relays nothing).
            var live = Enumerable.Range(0, Clients.Length).FirstOrDefault(i => !Gone[i] && !Clients[i].State.IsOver && !Clients[i].State.IsOut(i));
            seat = Clients[live].State.CurrentTurn;
        }

        if (Clients.Length > 2 && _choices.Next(400) == 0 && seat != Master && !Gone[seat])
        {
            // A player leaves the room: every other client is told by the room service.
            Gone[seat] = true;
            for (var i = 0; i < Clients.Length; i++)
            {
                if (!Gone[i]) Clients[i].Apply(new SeatLeft(seat));
            }

            return;
        }

        if (Gone[seat] || _choices.Next(60) == 0 && seat != Master)
        {
            // Nobody answers: the master gives the silent seat a card and passes its turn.
            Run(Master, new TimerExpired(seat));
            return;
        }

        var client = Clients[seat];
        var command = client.State.Phase == MatchPhase.Playing && !client.State.TurnComplete && client.State.Hands[seat].Count > 0 && _choices.Next(12) == 0
            ? new Toss(seat, client.State.Hands[seat][_choices.Next(client.State.Hands[seat].Count)].Id.Number)
            : AutoPlayer.NextCommand(client.State, seat, _choices) ?? new EndTurn(seat);
        Run(seat, command);
    }

    private void Run(int client, MatchCommand command)
    {
        var events = Clients[client].Apply(command);
        Trace.Add($"client {client} {command} -> {string.Join("; ", events)}");
        Relay(client, events);
    }

    /// <summary>The table's messages for what a client's own machine did, in the order the room's rules give.</summary>
    private void Relay(int client, IReadOnlyList<MatchEvent> events)
    {
        foreach (var said in RoomAnnouncements.Of(events, Clients[client].State, client))
        {
            Send(client, said.Kind switch
            {
                RoomAnnouncementKind.Tossed => new TossMessage(client, said.Card),
                RoomAnnouncementKind.Took => new DrawMessage(client, said.Card, said.Count),
                RoomAnnouncementKind.PickUpTaken => new PenaltyMessage(),
                RoomAnnouncementKind.SuitChosen => new SuitMessage(said.Suit),
                RoomAnnouncementKind.JokerValued => new JokerMessage(said.Value),
                RoomAnnouncementKind.Finished => new WinMessage(client),
                RoomAnnouncementKind.TurnPassed => new TurnMessage(said.Seat, said.IsClockWise),
                _ => new OrderMessage([.. said.Order]),
            });
        }
    }

    /// <summary>A message goes on the wire; one to all then runs on its sender at once (what that sends follows it), the others get it in order later.</summary>
    private void Send(int sender, Message message)
    {
        _wire.Enqueue((sender, message));
        if (message is TurnMessage turn) Relay(sender, Clients[sender].Apply(new TurnSet(turn.Seat, turn.IsClockWise)));
        if (message is OrderMessage order) Clients[sender].Apply(new DeckOrdered(order.Cards));
        if (message is PenaltyMessage) Clients[sender].Apply(new PenaltyReported(true));
    }

    private void Deliver()
    {
        while (_wire.Count > 0)
        {
            var (sender, message) = _wire.Dequeue();
            Trace.Add($"  wire from {sender}: {message}");
            for (var i = 0; i < Clients.Length; i++)
            {
                if (i == sender || Gone[i]) continue;
                var to = Clients[i];
                switch (message)
                {
                    case TossMessage m: to.Apply(new TossReported(m.Seat, m.Card)); break;
                    case DrawMessage m: to.Apply(new DrawReported(m.Seat, m.Card, m.Total)); break;
                    case PenaltyMessage: to.Apply(new PenaltyReported(true)); break;
                    case SuitMessage m: to.Apply(new SuitReported((int)m.Suit)); break;
                    case JokerMessage m: to.Apply(new JokerReported((int)m.Value.Rank, (int)m.Value.Suit, (int)m.Value.Rank, m.Value.IsPowerCard, m.Value.IsActionPlayed)); break;
                    case WinMessage m: to.Apply(new FinishReported(m.Seat)); break;
                    case OrderMessage m: to.Apply(new DeckOrdered(m.Cards)); break;
                    case TurnMessage m:
                        // The master passes another seat's turn only when it ran out: that seat took the deck's top card there.
                        if (sender == Master && to.State.CurrentTurn != Master && !to.State.IsOver) Relay(i, to.Apply(new TimedOutCardGiven(to.State.CurrentTurn)));
                        Relay(i, to.Apply(new TurnSet(m.Seat, m.IsClockWise)));
                        break;
                }
            }
        }
    }

    /// <summary>Null while every client still in agrees on every card's place; otherwise what differs.</summary>
    private string? Disagreement()
    {
        var live = Enumerable.Range(0, Clients.Length).Where(i => !Gone[i]).ToArray();
        var first = Clients[live[0]].State;
        foreach (var i in live.Skip(1))
        {
            var other = Clients[i].State;
            if (other.FindCardFault() is { } fault) return $"client {i}: {fault}";
            if (!Same(first.Deck, other.Deck)) return $"client {i} has another deck: {string.Join(",", other.Deck.Select(c => c.Id.Number))} vs {string.Join(",", first.Deck.Select(c => c.Id.Number))}\n" + string.Join("\n", Trace.TakeLast(30));
            if (!Same(first.Pile, other.Pile)) return $"client {i} has another pile";
            for (var seat = 0; seat < Clients.Length; seat++)
            {
                if (!Same(first.Hands[seat], other.Hands[seat])) return $"client {i} has another hand for seat {seat}: {string.Join(",", other.Hands[seat].Select(c => c.Id.Number))} vs {string.Join(",", first.Hands[seat].Select(c => c.Id.Number))}\n" + string.Join("\n", Trace.TakeLast(25));
            }

            if (!first.IsOver && !other.IsOver && first.CurrentTurn != other.CurrentTurn) return $"client {i} gives the turn to seat {other.CurrentTurn}, client {live[0]} to {first.CurrentTurn}";
        }

        return first.FindCardFault();
    }

    private static bool Same(List<CardInfo> a, List<CardInfo> b) =>
        a.Count == b.Count && a.Select(c => c.Id.Number).SequenceEqual(b.Select(c => c.Id.Number));
}
