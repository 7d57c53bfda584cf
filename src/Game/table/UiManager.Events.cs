/*
 * Turns the events of the match into changes on the table. ShowQueued and ShowAfter hand Animate
 * one event at a time, in order, and Animate picks the handler by the event's type. The match has
 * already applied the whole batch by then, so handlers take cards, seats and direction from the
 * event rather than from the match's present state. Events name cards by number and seats by turn
 * index; CardObject, HandIndexOf, PanelOfSeat and SeatOfTurn translate these into the table's
 * objects. Several handlers act on TopCard as it stands at that moment, so showing events out of
 * order would change the wrong card.
 */
using Cardinal.Engine.Tweens;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Events;

namespace Game.zandor;

public sealed partial class UiManager
{
    // Set by the entry point of a room report just before it is applied: what the message carried
    // beyond the machine's own facts (the tosser's nickname, the joker's power flag, the master's time).
    private string _reportedPlayer = "";
    /// <summary>
    /// Null means no flag was reported, and ShowJokerTurned then leaves the card's own power flag
    /// alone.
    /// </summary>
    private bool? _reportedPower;
    private float _resumedTimer = Cardinal.Rules.Turns.TurnTimer.PlayerTurnTime;

    /// <summary>Shows one event of the match: the only place where the table's cards and turn change.</summary>
    private void Animate(MatchEvent e)
    {
        // There is no default case: an event that matches nothing, such as a ChoiceRequested for
        // another seat, changes nothing here.
        switch (e)
        {
            case Dealt dealt:
                OrderDeckShown(dealt.DeckOrder);
                break;
            case Drawn drawn:
                ShowDrawn(drawn);
                break;
            case GroundLaid ground:
                AddCardToGround(CardObject(ground.Card));
                break;
            case TurnStarted started:
                ShowTurnStarted(started.Seat, started.TurnNumber);
                break;
            case Tossed tossed:
                ShowTossed(tossed);
                break;
            case PenaltyTaken taken:
                if (TopCard is { } pending) pending.IsActionPlayed = true;
                break;
            case PileFlagChanged flag:
                if (TopCard is { } flagged) flagged.IsActionPlayed = flag.IsActionPlayed;
                break;
            case SuitChanged suit:
                ShowSuitChanged(suit);
                break;
            case JokerTurned joker:
                ShowJokerTurned(joker);
                break;
            case DirectionReversed reversed:
                _isClockWise = reversed.IsClockWise;
                // Only another seat's card is scaled, over a quarter of a second; the local
                // player's is left as it is.
                if (!IsLocal(reversed.Seat) && TopCard is { } king) king.Ui.Picture.ScaleTo(CardUi.ScaleOf(_defaultCardWidth), 0.25f);
                break;
            case PowerActed acted:
                if (TopCard is { } top) ShowMarker(top, acted.Marker);
                if (acted.Kind == EffectKind.PassTurn && TopCard?.CurrentRank == RankType.A) _chooseSuitPanel?.SetActive(false);
                break;
            case ChoiceRequested choice when IsLocal(choice.Seat):
                TurnComplete = true;
                if (choice.Kind == ChoiceKind.Suit) OpenChangeSuitPanel();
                else OpenjokerPanel();
                break;
            case TossesStopped stopped when IsLocal(stopped.Seat):
                TurnComplete = true;
                break;
            case TurnPassed passed:
                ShowTurnPassed(passed);
                break;
            case DeckRefilled refilled:
                // The empty list means that no card leaves play in a refill, unlike a reorder,
                // which can set cards aside.
                ShowRefill(refilled.MovedCards, refilled.Order, []);
                break;
            case DeckReordered reordered:
                ShowRefill(reordered.TakenFromPile, reordered.Order, reordered.SetAside);
                break;
            case CardCountReported count:
                if (PanelOfSeat(count.Seat)?.TotalCard is { } total) total.Content = count.Total.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            case SeatFinished finished:
                ShowSeatFinished(finished);
                break;
            case SeatDeparted departed:
                if (SeatOfTurn(departed.Seat) is { } gone)
                {
                    gone.iswin = true;
                    SeatPanelAt(gone.playerSetIndex)?.GameObject.SetActive(false);
                }
                break;
            case MatchEnded ended:
                // The zero-based place in the standings becomes LoseCount: with standings 2, 0, 1
                // and local seat 0 it is 1. It must be set before ShowMatchResult, which plays the
                // winner sound only at 0. A result already on screen keeps its count, and a seat
                // missing from the standings (-1) changes nothing.
                if (!_matchOver && ended.Standings is var standings && standings.ToList().IndexOf(LocalSeat) is >= 0 and var place) LoseCount = place;
                ShowMatchResult();
                break;
            case JokersRemoved removed:
                ShowJokersRemoved(removed.Cards);
                break;
            case Rebuilt:
                LayOutEveryCard();
                break;
            case TurnResumed resumed:
                ShowTurnResumed(resumed.Seat, resumed.IsClockWise);
                break;
        }
    }

    private void ShowDrawn(Drawn drawn)
    {
        // The lookup throws for a card number that has no object, so the cards must be built
        // before any event is shown.
        var card = CardObject(drawn.Card);
        // The pile is searched only when the card was not in the shown deck, and the block runs
        // only if it was found there.
        if (!_deckShown.Remove(card) && _pileShown.Remove(card))
        {
            // Reported from beneath the pile's top: the sender's refill took it back first.
            ReturnToDeck(card);
            SetPileDrawingOrders();
        }
        ArrangeDeck();
        // Only dealt cards get the tutorial's own display; later draws in a tutorial take the
        // normal paths.
        var tutorial = _match?.Setup.IsTutorial == true && drawn.Reason == DrawReason.Deal;
        if (IsLocal(drawn.Seat))
        {
            // This overload only animates the card. The public one without a parameter applies a
            // Draw to the match, which would draw again.
            if (drawn.Reason == DrawReason.Draw) PickFromDeckPlayer(card);
            else if (tutorial) AddTutorialCardToHand(card);
            else ShowCardJoiningHand(card);
            return;
        }
        // Missing hands are added up to this index: index 2 with no hands yet adds three. An
        // unknown seat gives -1, adds none and stops below, with the card already off the deck.
        var index = HandIndexOf(drawn.Seat);
        while (index >= 0 && _opponentsShown.Count <= index) _opponentsShown.Add([]);
        if (index < 0) return;
        if (tutorial) AddTutorialCardToOpponent(index, card);
        else AddCardToOpponent(index, card, animated: drawn.Reason != DrawReason.Deal);
    }

    private void ShowTossed(Tossed tossed)
    {
        var card = CardObject(tossed.Card);
        if (IsLocal(tossed.Seat))
        {
            var ui = card.Ui;
            ShowLocalToss(ui);
            return;
        }
        var index = HandIndexOf(tossed.Seat);
        if (IsComputerMatch) ShowComputerToss(index, card);
        else throwplayercardShown(index, card, PanelOfSeat(tossed.Seat));
    }

    private void ShowSuitChanged(SuitChanged suit)
    {
        if (TopCard is not { } top) return;
        // Until the choice is made, only the opponent display runs, and the suit panel is not
        // closed here.
        if (!suit.IsChoiceMade)
        {
            ChangeSuitOpponent(top, suit.Top);
            return;
        }
        _chooseSuitPanel?.SetActive(false);
        top.Show(suit.Top);
        ShowFaceOn(top, RankType.A, suit.Suit);
        top.OpenRawObj((int)PowerMarker.SuitChosen);
    }

    private void ShowJokerTurned(JokerTurned joker)
    {
        if (TopCard is not { } top) return;
        var value = joker.Top;
        _jokerPanel?.SetActive(false);
        top.Show(value);
        // A negative seat is no player at the table, so the reported flag applies. It is set after
        // Show, so nothing Show does can replace it.
        if (joker.Seat < 0 && _reportedPower is { } power) top.IsCurrentlyPowerCard = power;
        ShowFaceOn(top, value.Rank, value.Suit);
        ShowMarker(top, PowerEffects.MarkerFor(value));
    }

    private void ShowTurnPassed(TurnPassed passed)
    {
        TurnComplete = true;
        _isClockWise = passed.IsClockWise;
    }

    private void ShowSeatFinished(SeatFinished finished)
    {
        if (IsLocal(finished.Seat))
        {
            // Counted before the result is shown, because ShowMatchResult reads LoseCount and sets
            // _matchOver, after which a MatchEnded no longer changes the count.
            LoseCount++;
            ShowMatchResult();
            return;
        }
        if (IsComputerMatch) return; // the result follows
        if (SeatOfTurn(finished.Seat) is { } seat)
        {
            seat.iswin = true;
            SeatPanelAt(seat.playerSetIndex)?.GameObject.SetActive(false);
        }
        if (!_matchOver) LoseCount++;
    }

    private void ShowTurnStarted(int seat, int turnNumber)
    {
        _turnSerial = turnNumber;
        _currentTurn = seat;
        if (!IsComputerMatch)
        {
            if (TopCard is { } marked) marked.isTurnChangedCard = true;
            _endTurngm?.SetActive(false);
            if (SeatOfTurn(seat) is { } record) currentseatindex = record.SeatIndex;
        }
        HighlightPlayerIcon(seat, Cardinal.Rules.Turns.TurnTimer.PlayerTurnTime);
        // Queued events still play after the result is shown, so this keeps a late turn from
        // starting a routine that ShowMatchResult would no longer stop.
        if (_matchOver) return;
        if (IsLocal(seat))
        {
            MyTurnIndex = seat;
            // The turn is opened before its routine starts, so the routine never sees the previous
            // turn's completed state.
            TurnComplete = false;
            checkendturn = true;
            StartRoutine(StartTurnForPlayer());
            return;
        }
        TurnComplete = true;
        // Only a computer seat gets a routine; for any other opponent the table waits for further
        // events.
        if (_match?.Setup.Seats[seat] == SeatKind.Computer) _opponentTurn = StartRoutine(PlayTurnOpponent(true));
    }

    private void ShowTurnResumed(int seat, bool isClockWise)
    {
        _isClockWise = isClockWise;
        _currentTurn = seat;
        // For a seat without a record the direction and current turn are still updated, but no
        // icon or button changes.
        if (SeatOfTurn(seat) is not { } record) return;
        currentseatindex = record.SeatIndex;
        if (IsLocalSeat(record)) _endTurngm?.SetActive(true);
        // Runs the icon with the resumed time instead of the full turn time that ShowTurnStarted
        // uses.
        HighlightPlayerIcon(seat, _resumedTimer);
    }
}
