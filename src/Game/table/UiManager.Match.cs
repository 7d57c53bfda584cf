using System.Collections;
using Cardinal.Engine.Timing;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;

using MatchMachine = Cardinal.Rules.Matches.Match;

namespace Game.zandor;

public sealed partial class UiManager
{
    private MatchMachine? _match;
    private readonly Dictionary<int, Card> _cardObjects = [];
    private readonly Queue<MatchEvent> _toShow = new();
    private bool _showing;
    private bool _waitingToShow;

    /// <summary>The match being played; null before a match starts. Read its state; change it only through <see cref="Apply"/>.</summary>
    public MatchMachine? Match => _match;

    /// <summary>Nothing is left to animate: every event of the match has been shown.</summary>
    public bool IsShowingDone => _toShow.Count == 0 && !_waitingToShow;

    /// <summary>
    /// Applies <paramref name="command"/> to the match and animates the events it caused, in order:
    /// at once, except that the cards of a pick-up arrive half a second apart (and what follows
    /// them waits its turn). Returns the events.
    /// </summary>
    public IReadOnlyList<MatchEvent> Apply(MatchCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (_match is null) return [];
        var events = _match.Apply(command);
        Play(events);
        return events;
    }

    /// <summary>
    /// Plays what the match answered: queued for the screen first, then told to the room at once
    /// and in order (so every other table takes the same cards, whatever the animation still
    /// shows), then animated.
    /// </summary>
    private void Play(IReadOnlyList<MatchEvent> events)
    {
        foreach (var e in events) _toShow.Enqueue(e);
        SendToRoom(events);
        PublishChanges(events);
        if (!_showing && !_waitingToShow) ShowQueued();
    }

    /// <summary>
    /// Starts the table over from <paramref name="state"/> (a test's set-up, a rebuild): the
    /// machine takes the state and every card is laid where it says, without animation.
    /// </summary>
    public void LoadMatch(MatchState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _toShow.Clear();
        _waitingToShow = false;
        _match = new MatchMachine(state);
        LayOutEveryCard();
    }

    private void ShowQueued()
    {
        _showing = true;
        try
        {
            while (_toShow.Count > 0)
            {
                var next = _toShow.Peek();
                if (next is Drawn { Reason: DrawReason.PickUp } && !_matchOver)
                {
                    _waitingToShow = true;
                    StartRoutine(ShowAfter(PowerEffects.PickUpIntervalSeconds));
                    return;
                }
                _toShow.Dequeue();
                Animate(next);
            }
        }
        finally
        {
            _showing = false;
        }
    }

    private IEnumerator ShowAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        _waitingToShow = false;
        if (_toShow.Count == 0) yield break;
        _showing = true;
        try
        {
            Animate(_toShow.Dequeue());
        }
        finally
        {
            _showing = false;
        }
        ShowQueued();
    }

    // ---- seats: the machine's seat is the turn index; hands and panels are the table's own ----

    /// <summary>The machine's seat of the local player.</summary>
    private int LocalSeat => _match?.Setup.LocalSeat ?? MyTurnIndex;

    private bool IsLocal(int seat) => seat == LocalSeat;

    /// <summary>The hand index (into <see cref="_opponents"/>) of an opponent seat.</summary>
    private int HandIndexOf(int seat)
    {
        if (IsComputerMatch) return seat;
        return SeatOfTurn(seat) is { } record ? record.Index : -1;
    }

    /// <summary>The seat whose hand index is <paramref name="handIndex"/>.</summary>
    private int SeatOfHand(int handIndex)
    {
        if (IsComputerMatch) return handIndex;
        return Seats.FirstOrDefault(s => s.Index == handIndex && !IsLocalSeat(s)) is { } record ? record.TurnIndex : -1;
    }

    private IPlayer? PanelOfSeat(int seat)
    {
        if (IsComputerMatch) return SeatPanelAt(seat);
        return SeatOfTurn(seat) is { } record ? SeatPanelAt(record.playerSetIndex) : null;
    }

    private List<Card>? ShownHand(int seat)
    {
        var index = HandIndexOf(seat);
        return index >= 0 && index < _opponentsShown.Count ? _opponentsShown[index] : null;
    }

    private Card CardObject(Cardinal.Rules.Cards.CardInfo card) => _cardObjects[card.Id.Number];
}
