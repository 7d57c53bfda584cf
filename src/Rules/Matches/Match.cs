using Cardinal.Rules.Cards;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;
using Cardinal.Rules.Tossing;

namespace Cardinal.Rules.Matches;

/// <summary>
/// The match as a deterministic state machine: every command of a seat, the clock or the room is
/// checked with the table's rules and answered with the events it caused, in order. It reads no
/// clock and no shared random source: the same setup, seed and commands give the same events and
/// the same state on every machine. The table animates the events; tests and a referee drive it
/// without a scene.
/// </summary>
public sealed partial class Match
{
    private MatchState _state;
    private MatchRandom _random;
    private List<MatchEvent> _events = [];

    /// <summary>A new match before its deal; <paramref name="seed"/> drives the shuffles of its refills.</summary>
    public Match(MatchSetup setup, ulong seed)
        : this(new MatchState(setup) { RandomState = seed })
    {
    }

    /// <summary>A match that goes on from <paramref name="state"/> (built by a test, or read from a snapshot); the machine owns it from now on.</summary>
    public Match(MatchState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _state = state;
        _random = new MatchRandom(state.RandomState);
    }

    /// <summary>The state; read it, never change it from outside.</summary>
    public MatchState State => _state;

    /// <summary>What the match is.</summary>
    public MatchSetup Setup => _state.Setup;

    /// <summary>Called with each event as it happens, the state already showing it (the soak checks every card here).</summary>
    public Action<MatchEvent, MatchState>? Observer { get; set; }

    /// <summary>Applies <paramref name="command"/> and returns the events it caused, in order (a refusal is one <see cref="Refused"/> event).</summary>
    public IReadOnlyList<MatchEvent> Apply(MatchCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        _events = new List<MatchEvent>(4);
        Dispatch(command);
        _state.RandomState = _random.State;
        return _events;
    }

    /// <summary>The verdict the toss decision table gives a person's toss of <paramref name="card"/> now, without tossing it.</summary>
    public TossResult JudgeToss(CardInfo card) => JudgeToss(_state, card);

    /// <summary>The verdict the toss decision table gives a person's toss of <paramref name="card"/> in <paramref name="state"/>.</summary>
    public static TossResult JudgeToss(MatchState state, CardInfo card)
    {
        ArgumentNullException.ThrowIfNull(state);
        var top = state.Top ?? throw new InvalidOperationException("Nothing has been dealt: there is no top card to toss onto.");
        return TossRules.Decide(card, new TossState(top, state.Onecardmove, state.Setup.Mode == MatchMode.Computer, state.TopIsTurnChangedCard));
    }

    private void Dispatch(MatchCommand command)
    {
        switch (command)
        {
            case Deal deal: ApplyDeal(deal); break;
            case Toss toss: ApplyToss(toss); break;
            case Draw draw: ApplyDraw(draw); break;
            case TakePickUp pickUp: ApplyTakePickUp(pickUp); break;
            case ChooseSuit suit: ApplyChooseSuit(suit); break;
            case ChooseJoker joker: ApplyChooseJoker(joker); break;
            case EndTurn end: ApplyEndTurn(end); break;
            case StopTosses stop: ApplyStopTosses(stop); break;
            case TurnTimeUp timeUp: ApplyTurnTimeUp(timeUp); break;
            case TimerExpired expired: ApplyTimerExpired(expired); break;
            case LastCardCall call: Refuse(call, RefusalReason.NoLastCardCall); break;
            case SeatLeft left: ApplySeatLeft(left); break;
            case Rejoin rejoin: ApplyRejoin(rejoin); break;
            case TossReported toss: ApplyTossReported(toss); break;
            case DrawReported draw: ApplyDrawReported(draw); break;
            case SuitReported suit: ApplySuitReported(suit); break;
            case JokerReported joker: ApplyJokerReported(joker); break;
            case PenaltyReported penalty: ApplyPenaltyReported(penalty); break;
            case PickUpReported pickUp: ApplyPickUpReported(pickUp); break;
            case TurnSet turn: ApplyTurnSet(turn); break;
            case TurnRestored turn: ApplyTurnRestored(turn); break;
            case DeckOrdered order: ApplyDeckOrdered(order); break;
            case FinishReported finish: ApplyFinishReported(finish); break;
            case TimedOutCardGiven given: ApplyTimedOutCardGiven(given); break;
            case JokerBug bug: ApplyJokerBug(bug); break;
            default: throw new ArgumentException($"The match has no rule for a {command.GetType().Name}.", nameof(command));
        }
    }

    private void Emit(MatchEvent e)
    {
        _events.Add(e);
        Observer?.Invoke(e, _state);
    }

    private void Refuse(MatchCommand command, RefusalReason reason) => Emit(new Refused(command, reason));

    /// <summary>Common checks of a seat's move: dealt, not over, a real seat still in, holding the turn, of the right kind.</summary>
    private bool MayMove(MatchCommand command, int seat, SeatKind? kind)
    {
        var reason = _state.Phase switch
        {
            MatchPhase.NotDealt => RefusalReason.NotDealt,
            MatchPhase.Ended => RefusalReason.MatchOver,
            _ when seat < 0 || seat >= Setup.SeatCount => RefusalReason.UnknownSeat,
            _ when _state.CurrentTurn != seat || _state.Phase is MatchPhase.HandingOver or MatchPhase.AwaitingFirstTurn => RefusalReason.NotYourTurn,
            _ when kind is { } k && Setup.Seats[seat] != k => RefusalReason.WrongSeatKind,
            _ => (RefusalReason?)null,
        };
        if (reason is { } r)
        {
            Refuse(command, r);
            return false;
        }

        return true;
    }

    /// <summary>Checks of a room report: an online match that has been dealt and is not over.</summary>
    private bool MayReport(MatchCommand command)
    {
        var reason = Setup.Mode != MatchMode.Online ? RefusalReason.WrongMode
            : _state.Phase == MatchPhase.NotDealt ? RefusalReason.NotDealt
            : _state.Phase == MatchPhase.Ended ? RefusalReason.MatchOver
            : (RefusalReason?)null;
        if (reason is { } r)
        {
            Refuse(command, r);
            return false;
        }

        return true;
    }

    private bool IsSeat(int seat) => seat >= 0 && seat < Setup.SeatCount;

    private static int IndexOfCard(List<CardInfo> cards, int number, int end)
    {
        for (var i = 0; i < end; i++)
        {
            if (cards[i].Id.Number == number)
            {
                return i;
            }
        }

        return -1;
    }

    private CardInfo Top => _state.Pile[^1];

    private void SetTop(CardInfo card) => _state.Pile[^1] = card;
}
