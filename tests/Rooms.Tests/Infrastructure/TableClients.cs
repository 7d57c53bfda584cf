using Cardinal.Contracts.Rooms;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Randomness;

namespace Cardinal.Rooms.Tests.Infrastructure;

/// <summary>
/// The clients of one online match as the game runs them: one machine per client, each seeded its own way and playing
/// only its own seat. What a client's machine does becomes the calls the game's table sends for it (the room's rules
/// for announcements), every other client applies those calls as reports, and the master passes the turns nobody
/// answers. The calls come out in the order the room would carry them, for a driver to send or a referee to read.
/// </summary>
public sealed class TableClients
{
    private readonly int[] _players;
    private readonly MatchRandom _choices;
    private readonly int _silentOneIn;
    private readonly Queue<TableMessage> _wire = new();
    private readonly List<TableMessage> _sent = [];

    /// <summary>A match of the room's players <paramref name="players"/> (room order, the first is the master); one turn in <paramref name="silentOneIn"/> goes unanswered and one in as many ends by its player's own clock, and now and then a player tries any card (0: none of these).</summary>
    public TableClients(int[] players, ulong seed, int silentOneIn = 0)
    {
        _players = players;
        _choices = new MatchRandom(seed);
        _silentOneIn = silentOneIn;
        Clients = Enumerable.Range(0, players.Length).Select(i => new Match(MatchSetup.Online(players.Length, localSeat: i), seed * 7919 + (ulong)i * 104729 + 1)).ToArray();
        Gone = new bool[players.Length];
        var deck = StandardDeck.Cards.Select(c => c.Number).ToArray();
        Shuffler.Shuffle(deck, _choices);
        Deck = deck;
    }

    /// <summary>Each client's machine, by seat.</summary>
    public Match[] Clients { get; }

    /// <summary>The seats whose clients are gone: left for good, or dropped without a word.</summary>
    public bool[] Gone { get; }

    /// <summary>
    /// The seat whose player walked away from a live app (−1: none): it never moves, so the master passes each of its
    /// turns and it gathers a card a turn, while its table still takes everything it is sent (should the seat become
    /// the master, it plays again: nobody would pass its turns).
    /// </summary>
    public int Away { get; init; } = -1;

    /// <summary>The deck order the master deals.</summary>
    public int[] Deck { get; }

    /// <summary>The seat of the room's master client: the first seat still in.</summary>
    public int Master => Array.IndexOf(Gone, false);

    /// <summary>How many times a client's own machine refilled its deck in the middle of taking cards (a pick-up across a refill).</summary>
    public int PickUpsAcrossRefills { get; private set; }

    /// <summary>How many turns ended by their player's own clock.</summary>
    public int OwnTimeUps { get; private set; }

    /// <summary>How many turns the master passed because nobody answered them.</summary>
    public int TurnsPassedByMaster { get; private set; }

    /// <summary>Whether every client still in has seen the match end.</summary>
    public bool IsOver => Enumerable.Range(0, Clients.Length).Where(i => !Gone[i]).All(i => Clients[i].State.IsOver);

    /// <summary>The standings as player numbers, as the master's machine has them.</summary>
    public IReadOnlyList<int> Standings => Clients[Master].State.Standings.Select(s => _players[s]).ToArray();

    /// <summary>The player number of seat <paramref name="seat"/>.</summary>
    public int PlayerOf(int seat) => _players[seat];

    /// <summary>The deal: the master's deck order, every client's deal, the master's first turn and what follows it.</summary>
    public List<TableMessage> Start()
    {
        var master = Master;
        _sent.Clear();
        _sent.Add(new TableMessage(master, RoomMessages.CardShuffle, RpcTarget.All, [RoomValue.Of(Deck), RoomValue.Of(true)]));
        foreach (var client in Clients)
            client.Apply(new Deal(Deck));
        Send(master, Turn(master, Clients[master].State.IsClockWise));
        Deliver();
        return [.. _sent];
    }

    /// <summary>The seat on turn moves, or its turn runs out and the master passes it; the calls that makes, in order.</summary>
    public List<TableMessage> Step()
    {
        _sent.Clear();
        if (IsOver)
            return [];
        var master = Master;
        var live = Enumerable.Range(0, Clients.Length).First(i => !Gone[i] && !Clients[i].State.IsOver);
        var seat = Clients[live].State.CurrentTurn;
        if (Gone[seat] || seat != master && (seat == Away || _silentOneIn > 0 && _choices.Next(_silentOneIn) == 0) || Clients[seat].State.IsOver)
        {
            // Nobody answers (the seat is gone, or its player is away): the master gives the seat a card and passes its turn.
            TurnsPassedByMaster++;
            Run(master, new TimerExpired(seat));
        }
        else if (_silentOneIn > 0 && _choices.Next(_silentOneIn) == 0)
        {
            // The player's own clock runs out (a suit or joker choice still open keeps the Ace's suit or takes the card beneath).
            OwnTimeUps++;
            Run(seat, new TurnTimeUp(seat));
        }
        else
        {
            // Now and then a player tries any card of the hand, which the own table may refuse (a wrong toss costs cards).
            var state = Clients[seat].State;
            var command = _silentOneIn > 0 && state.Phase == MatchPhase.Playing && !state.TurnComplete && state.Hands[seat].Count > 0 && _choices.Next(12) == 0
                ? new Toss(seat, state.Hands[seat][_choices.Next(state.Hands[seat].Count)].Id.Number)
                : AutoPlayer.NextCommand(state, seat, _choices) ?? new EndTurn(seat);
            Run(seat, command);
        }
        Deliver();
        return [.. _sent];
    }

    /// <summary>The player of <paramref name="seat"/> leaves for good: every client still in is told by the room service.</summary>
    public void Leave(int seat)
    {
        Gone[seat] = true;
        for (var i = 0; i < Clients.Length; i++)
            if (!Gone[i])
                Clients[i].Apply(new SeatLeft(seat));
    }

    /// <summary>
    /// The client of <paramref name="seat"/> drops without a word (its app was killed): it sends and takes nothing any
    /// more and the room tells nobody, so its seat stays in and the master passes each of its turns.
    /// </summary>
    public void Drop(int seat) => Gone[seat] = true;

    private void Run(int client, MatchCommand command) => Relay(client, Clients[client].Apply(command));

    /// <summary>The calls the table sends for what a client's own machine did, in the order the room's rules give.</summary>
    private void Relay(int client, IReadOnlyList<Cardinal.Rules.Matches.Events.MatchEvent> events)
    {
        var drawing = false;
        foreach (var e in events)
        {
            if (e is Cardinal.Rules.Matches.Events.Drawn { Reason: not DrawReason.Reported } d && d.Seat == client)
                drawing = true;
            else if (e is Cardinal.Rules.Matches.Events.DeckRefilled && drawing)
                PickUpsAcrossRefills++;
        }
        var me = _players[client];
        foreach (var said in RoomAnnouncements.Of(events, Clients[client].State, client))
        {
            switch (said.Kind)
            {
                case RoomAnnouncementKind.Tossed:
                    Send(client, new TableMessage(client, RoomMessages.throwplayercardRes, RpcTarget.Others, [RoomValue.Of(said.Card), RoomValue.Of(me), RoomValue.OfPlayer(me)]));
                    Send(client, new TableMessage(client, RoomMessages.AddplayercardRes, RpcTarget.Others, [RoomValue.Of(-1), RoomValue.Of(me), RoomValue.Of(Clients[client].State.Hands[client].Count)]));
                    break;
                case RoomAnnouncementKind.Took:
                    Send(client, new TableMessage(client, RoomMessages.AddplayercardRes, RpcTarget.Others, [RoomValue.Of(said.Card), RoomValue.Of(me), RoomValue.Of(said.Count)]));
                    break;
                case RoomAnnouncementKind.PickUpTaken:
                    Send(client, new TableMessage(client, RoomMessages.PaneltycardRPC, RpcTarget.All, [RoomValue.Of(true)]));
                    break;
                case RoomAnnouncementKind.SuitChosen:
                    Send(client, new TableMessage(client, RoomMessages.ChangeSuitRes, RpcTarget.Others, [RoomValue.Of((int)said.Suit)]));
                    break;
                case RoomAnnouncementKind.JokerValued:
                    var value = said.Value;
                    Send(client, new TableMessage(client, RoomMessages.ChangeJokerToCardRes, RpcTarget.Others,
                        [RoomValue.Of((int)value.Rank), RoomValue.Of((int)value.Suit), RoomValue.Of((int)value.Rank), RoomValue.Of(value.IsPowerCard), RoomValue.Of(value.IsActionPlayed)]));
                    break;
                case RoomAnnouncementKind.Finished:
                    Send(client, new TableMessage(client, RoomMessages.WinGameRes, RpcTarget.Others, [RoomValue.Of(me)]));
                    break;
                case RoomAnnouncementKind.TurnPassed:
                    Send(client, Turn(client, said.IsClockWise, said.Seat));
                    break;
                case RoomAnnouncementKind.DeckOrdered:
                    Send(client, new TableMessage(client, RoomMessages.CardShuffle, RpcTarget.All, [RoomValue.Of(said.Order.ToArray()), RoomValue.Of(false)]));
                    break;
            }
        }
    }

    private TableMessage Turn(int sender, bool isClockWise, int? seat = null) =>
        new(sender, RoomMessages.SetplayerTurn, RpcTarget.All, [RoomValue.Of(_players[seat ?? sender]), RoomValue.Of(isClockWise)]);

    /// <summary>A call goes on the wire; one to all runs on its sender at once (what that sends follows it), the others get it in order later.</summary>
    private void Send(int sender, TableMessage message)
    {
        _wire.Enqueue(message);
        _sent.Add(message);
        if (message.Target != RpcTarget.All)
            return;
        var own = Clients[sender];
        switch (message.Method)
        {
            case RoomMessages.SetplayerTurn:
                Relay(sender, own.Apply(new TurnSet(SeatOf(message.Args[0].AsInt()), message.Args[1].AsBool())));
                break;
            case RoomMessages.CardShuffle:
                own.Apply(new DeckOrdered(message.Args[0].AsIntArray()));
                break;
            case RoomMessages.PaneltycardRPC:
                own.Apply(new PenaltyReported(true));
                break;
        }
    }

    private void Deliver()
    {
        while (_wire.Count > 0)
        {
            var message = _wire.Dequeue();
            var sender = message.Seat;
            for (var i = 0; i < Clients.Length; i++)
            {
                if (i == sender || Gone[i])
                    continue;
                var to = Clients[i];
                var args = message.Args;
                switch (message.Method)
                {
                    case RoomMessages.throwplayercardRes: to.Apply(new TossReported(sender, args[0].AsInt())); break;
                    case RoomMessages.AddplayercardRes: to.Apply(new DrawReported(sender, args[0].AsInt(), args[2].AsInt())); break;
                    case RoomMessages.PaneltycardRPC: to.Apply(new PenaltyReported(args[0].AsBool())); break;
                    case RoomMessages.ChangeSuitRes: to.Apply(new SuitReported(args[0].AsInt())); break;
                    case RoomMessages.ChangeJokerToCardRes: to.Apply(new JokerReported(args[0].AsInt(), args[1].AsInt(), args[2].AsInt(), args[3].AsBool(), args[4].AsBool())); break;
                    case RoomMessages.WinGameRes: to.Apply(new FinishReported(sender)); break;
                    case RoomMessages.CardShuffle: to.Apply(new DeckOrdered(args[0].AsIntArray())); break;
                    case RoomMessages.SetplayerTurn:
                        // The master passes another seat's turn only when it ran out: that seat took the deck's top card there.
                        if (sender == Master && to.State.CurrentTurn != sender && !to.State.IsOver)
                            Relay(i, to.Apply(new TimedOutCardGiven(to.State.CurrentTurn)));
                        Relay(i, to.Apply(new TurnSet(SeatOf(args[0].AsInt()), args[1].AsBool())));
                        break;
                }
            }
        }
    }

    private int SeatOf(int player) => Array.IndexOf(_players, player);

    /// <summary>Null while every client still in agrees on every card's place; otherwise what differs.</summary>
    public string? Disagreement()
    {
        var live = Enumerable.Range(0, Clients.Length).Where(i => !Gone[i]).ToArray();
        var first = Clients[live[0]].State;
        foreach (var i in live.Skip(1))
        {
            var other = Clients[i].State;
            if (!first.Deck.Select(c => c.Id.Number).SequenceEqual(other.Deck.Select(c => c.Id.Number)))
                return $"client {i} has another deck";
            for (var seat = 0; seat < Clients.Length; seat++)
                if (!first.Hands[seat].Select(c => c.Id.Number).SequenceEqual(other.Hands[seat].Select(c => c.Id.Number)))
                    return $"client {i} has another hand for seat {seat}";
        }
        return first.FindCardFault();
    }
}
