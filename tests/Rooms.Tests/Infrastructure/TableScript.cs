using Cardinal.Contracts.Rooms;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;
using Cardinal.Rules.Randomness;

namespace Cardinal.Rooms.Tests.Infrastructure;

/// <summary>
/// Honest clients of one online match, all in one machine: each seat plays the plain automatic way, and every event
/// of a seat's own table becomes the call that seat's client sends, in the order the game's table sends them
/// (tosses, draws with the hand count, pick-ups, refill orders, suit and joker choices, the next turn, the finish).
/// Every client applies the announced next turn itself, as each receiver of "SetplayerTurn" does.
/// </summary>
public sealed class TableScript
{
    private readonly int[] _players;
    private readonly IRandomSource _random;
    private int _lastDrawer;

    /// <summary>A match of the room's players <paramref name="players"/> (player numbers, room order; the first is the master).</summary>
    public TableScript(int[] players, int seed)
    {
        _players = players;
        _random = new SystemRandomSource(seed);
        var deck = Enumerable.Range(0, 54).ToArray();
        new Random(seed).Shuffle(deck);
        Deck = deck;
        Match = new Match(MatchSetup.Online(players.Length), Cardinal.Server.Referee.TableReplay.SeedOf(deck));
    }

    /// <summary>The deck order the master deals.</summary>
    public int[] Deck { get; }

    /// <summary>The match as the honest clients see it.</summary>
    public Match Match { get; }

    /// <summary>Whether the match has ended.</summary>
    public bool IsOver => Match.State.IsOver;

    /// <summary>The player number of seat <paramref name="seat"/>.</summary>
    public int PlayerOf(int seat) => _players[seat];

    /// <summary>The final standings as player numbers, first place first.</summary>
    public IReadOnlyList<int> Standings => Match.State.Standings.Select(s => _players[s]).ToArray();

    /// <summary>The deal: the master's deck order, each client's report of its dealt cards, the master's first turn.</summary>
    public List<TableMessage> Start()
    {
        var messages = new List<TableMessage> { new(0, RoomMessages.CardShuffle, RpcTarget.All, [RoomValue.Of(Deck), RoomValue.Of(true)]) };
        Translate(Match.Apply(new Deal(Deck)), messages);
        messages.Add(new(0, RoomMessages.SetplayerTurn, RpcTarget.All, [RoomValue.Of(_players[0]), RoomValue.Of(true)]));
        Translate(Match.Apply(new TurnSet(0, true)), messages);
        return messages;
    }

    /// <summary>The seat on turn makes its next move; the calls it and the next seat send. Empty once the match is over.</summary>
    public List<TableMessage> Step()
    {
        var messages = new List<TableMessage>();
        if (IsOver)
            return messages;
        var state = Match.State;
        var command = AutoPlayer.NextCommand(state, state.CurrentTurn, _random)
            ?? throw new InvalidOperationException($"Seat {state.CurrentTurn} has nothing to do in phase {state.Phase}.");
        Translate(Match.Apply(command), messages);
        return messages;
    }

    private void Translate(IReadOnlyList<MatchEvent> events, List<TableMessage> messages)
    {
        foreach (var e in events)
        {
            switch (e)
            {
                case Drawn drawn when drawn.Reason != DrawReason.Reported:
                    _lastDrawer = drawn.Seat;
                    messages.Add(From(drawn.Seat, RoomMessages.AddplayercardRes, RpcTarget.Others,
                        RoomValue.Of(drawn.Card.Id.Number), RoomValue.Of(_players[drawn.Seat]), RoomValue.Of(Match.State.Hands[drawn.Seat].Count)));
                    break;
                case Tossed tossed:
                    messages.Add(From(tossed.Seat, RoomMessages.throwplayercardRes, RpcTarget.Others,
                        RoomValue.Of(tossed.Card.Id.Number), RoomValue.Of(_players[tossed.Seat]), RoomValue.OfPlayer(_players[tossed.Seat])));
                    messages.Add(From(tossed.Seat, RoomMessages.AddplayercardRes, RpcTarget.Others,
                        RoomValue.Of(-1), RoomValue.Of(_players[tossed.Seat]), RoomValue.Of(Match.State.Hands[tossed.Seat].Count)));
                    break;
                case PenaltyTaken taken:
                    messages.Add(From(taken.Seat, RoomMessages.PaneltycardRPC, RpcTarget.All, RoomValue.Of(true)));
                    break;
                case SuitChanged { IsChoiceMade: true, Seat: >= 0 } suit:
                    messages.Add(From(suit.Seat, RoomMessages.ChangeSuitRes, RpcTarget.Others, RoomValue.Of((int)suit.Suit)));
                    break;
                case JokerTurned { Seat: >= 0 } joker:
                    var value = joker.Top;
                    messages.Add(From(joker.Seat, RoomMessages.ChangeJokerToCardRes, RpcTarget.Others, RoomValue.Of((int)value.Rank),
                        RoomValue.Of((int)value.Suit), RoomValue.Of((int)value.Rank), RoomValue.Of(value.IsPowerCard), RoomValue.Of(value.IsActionPlayed)));
                    break;
                case DeckRefilled refilled:
                    messages.Add(From(_lastDrawer, RoomMessages.CardShuffle, RpcTarget.All, RoomValue.Of(refilled.Order.ToArray()), RoomValue.Of(false)));
                    break;
                case SeatFinished finished:
                    messages.Add(From(finished.Seat, RoomMessages.WinGameRes, RpcTarget.Others, RoomValue.Of(_players[finished.Seat])));
                    break;
                case TurnPassed passed:
                    messages.Add(From(passed.From, RoomMessages.SetplayerTurn, RpcTarget.All, RoomValue.Of(_players[passed.To]), RoomValue.Of(passed.IsClockWise)));
                    // Every client, the passer too, starts the announced turn; the next seat's own pick-up follows from it.
                    Translate(Match.Apply(new TurnSet(passed.To, passed.IsClockWise)), messages);
                    break;
            }
        }
    }

    private static TableMessage From(int seat, string method, RpcTarget target, params RoomValue[] args) => new(seat, method, target, args);
}
