using Cardinal.Rules.Cards;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;

namespace Cardinal.Rules.Tests.Matches;

/// <summary>
/// Plays a whole match on one machine that drives every seat, as a referee would: the computer's
/// choices, people who mostly toss what goes on but now and then try any card or stop early,
/// turns that run out, and players who leave. Every command is recorded, so a match can be replayed.
/// </summary>
internal sealed class RoomPlay
{
    public const int CommandBound = 20_000;

    private readonly MatchRandom _choices;

    public RoomPlay(ulong seed, Action<MatchEvent, MatchState>? observer = null)
    {
        _choices = new MatchRandom(seed * 0x2545F4914F6CDD1DUL + 1);
        var kind = _choices.Next(5);
        var setup = kind == 0
            ? MatchSetup.ComputerMatch(isClockWise: _choices.Next(2) == 0)
            : MatchSetup.Online(1 + kind, isClockWise: _choices.Next(2) == 0);
        Match = new Match(setup, seed) { Observer = observer };
        Reluctant = _choices.Next(3) == 0; // hoards cards, so decks run dry and matches end by counting
    }

    public Match Match { get; }

    public bool Reluctant { get; }

    public List<MatchCommand> Commands { get; } = [];

    public Dictionary<Type, int> EventCounts { get; } = [];

    public MatchState State => Match.State;

    public IReadOnlyList<MatchEvent> Apply(MatchCommand command)
    {
        Commands.Add(command);
        var events = Match.Apply(command);
        foreach (var e in events)
        {
            EventCounts[e.GetType()] = EventCounts.GetValueOrDefault(e.GetType()) + 1;
        }

        return events;
    }

    /// <summary>Plays the match to its end; false when it did not end within the bound.</summary>
    public bool PlayToEnd()
    {
        var order = State.Setup.Cards.Select(c => c.Number).ToArray();
        Randomness.Shuffler.Shuffle(order, _choices);
        Apply(new Deal(order));
        if (State.Setup.Mode == MatchMode.Online)
        {
            Apply(new TurnSet(0, State.IsClockWise));
        }

        while (!State.IsOver)
        {
            if (Commands.Count >= CommandBound)
            {
                return false;
            }

            Apply(NextCommand());
        }

        return true;
    }

    private MatchCommand NextCommand()
    {
        var s = State;
        var online = s.Setup.Mode == MatchMode.Online;
        if (online && s.Phase == MatchPhase.HandingOver)
        {
            return new TurnSet(s.HandingOverTo, s.IsClockWise);
        }

        if (online && _choices.Next(300) == 0 && Enumerable.Range(0, s.Setup.SeatCount).Where(i => !s.IsOut(i)).ToArray() is { Length: > 0 } inSeats)
        {
            return new SeatLeft(inSeats[_choices.Next(inSeats.Length)]);
        }

        var seat = s.CurrentTurn;
        if (s.Phase == MatchPhase.Stopped || (online && s.Departed[seat]))
        {
            return new TimerExpired(seat);
        }

        if (s.Setup.Seats[seat] == SeatKind.Person)
        {
            // The clock: now and then a turn runs down to its last seconds, or online runs out unanswered.
            switch (_choices.Next(40))
            {
                case 0:
                    return s.Timer == TimerPhase.Running ? new StopTosses(seat) : new TurnTimeUp(seat);
                case 1 when online && _choices.Next(4) == 0:
                    return new TimerExpired(seat);
            }

            if (s.Phase == MatchPhase.Playing && !s.TurnComplete && s.Hands[seat].Count > 0)
            {
                if (_choices.Next(10) == 0)
                {
                    var hand = s.Hands[seat];
                    return new Toss(seat, hand[_choices.Next(hand.Count)].Id.Number);
                }

                if ((Reluctant && _choices.Next(3) != 0) || (s.Onecardmove && _choices.Next(4) == 0))
                {
                    return new EndTurn(seat);
                }
            }
        }

        return AutoPlayer.NextCommand(s, seat, _choices)
            ?? throw new InvalidOperationException($"Seat {seat} has nothing to do in phase {s.Phase}.");
    }
}
