using System.Numerics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tweens;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Layout;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;

namespace Game.zandor;

public sealed partial class UiManager
{
    private int? _resumedTurn;

    /// <summary>
    /// Rebuilds the table of a client that came back into a running match: a snapshot of the match
    /// is made from the room's properties — the pile (<paramref name="discard"/>, bottom first),
    /// every hand (<paramref name="hands"/>, by player number in the room's order) and the deck in
    /// the order of <paramref name="deck"/> — and the match takes it whole. Each card is taken once:
    /// a number met again, or unknown, is skipped, and a card no snapshot names is out of play.
    /// With <paramref name="pile"/> (the pile's full state, read with <paramref name="discard"/>), the pile's
    /// cards are its printed cards showing what they showed, with their played flags and turn marks; without it
    /// every number of <paramref name="discard"/> stands for its printed card. The players of
    /// <paramref name="finished"/> (in the order they emptied their hands) have finished; every
    /// other seat that is out has left.
    /// </summary>
    public void RebuildTable(IReadOnlyList<int> discard, IReadOnlyList<(int PlayerNumber, int[] Cards)> hands, IReadOnlyList<int> deck,
        IReadOnlyList<(CardInfo Card, bool TurnMarked)>? pile = null, IReadOnlyList<int>? finished = null)
    {
        ArgumentNullException.ThrowIfNull(discard);
        ArgumentNullException.ThrowIfNull(hands);
        ArgumentNullException.ThrowIfNull(deck);
        if (_match is null) return;
        _snapshotsHeld = true;
        var setup = _match.Setup;
        var before = _match.State;
        var state = new MatchState(setup) { RandomState = before.RandomState };
        var free = state.Deck.ToDictionary(c => c.Id.Number);
        state.Deck.Clear();
        bool Take(int number, List<CardInfo> into)
        {
            if (!free.Remove(number, out var card)) return false;
            into.Add(card);
            return true;
        }

        if (pile is null)
        {
            foreach (var number in discard) Take(number, state.Pile);
        }
        else
        {
            foreach (var (card, marked) in pile)
            {
                if (!Take(card.Id.Number, state.Pile)) continue;
                state.Pile[^1] = card;
                state.TurnMarks[card.Id.Number] = marked;
            }
        }
        foreach (var (player, cards) in hands)
        {
            if (SeatOfPlayer(player) is not { } seat || seat.TurnIndex >= setup.SeatCount) continue;
            foreach (var number in cards) Take(number, state.Hands[seat.TurnIndex]);
        }
        foreach (var number in deck) Take(number, state.Deck);
        state.OutOfPlay.AddRange(free.Values.OrderBy(c => c.Id.Number));
        foreach (var player in finished ?? [])
        {
            if (SeatOfPlayer(player) is not { } seat || seat.TurnIndex >= setup.SeatCount || state.Finished[seat.TurnIndex] || IsLocalSeat(seat)) continue;
            state.Finished[seat.TurnIndex] = true;
            state.FinishingOrder.Add(seat.TurnIndex);
            seat.iswin = true;
            SeatPanelAt(seat.playerSetIndex)?.GameObject.SetActive(false);
        }
        foreach (var seat in Seats)
        {
            if (!seat.iswin || seat.TurnIndex >= setup.SeatCount || state.Finished[seat.TurnIndex]) continue;
            state.Departed[seat.TurnIndex] = true;
            SeatPanelAt(seat.playerSetIndex)?.GameObject.SetActive(false);
        }
        // The place the local player is playing for: one below every seat that finished first.
        LoseCount = Cardinal.Rules.Turns.FinishingPosition.NotFinished + state.FinishingOrder.Count;
        state.CurrentTurn = _resumedTurn ?? before.CurrentTurn;
        state.IsClockWise = _isClockWise;
        state.Phase = state.Pile.Count > 0 ? MatchPhase.Playing : MatchPhase.NotDealt;
        state.TurnComplete = true;
        state.Onecardmove = true;
        Apply(new Rejoin(MatchSnapshot.Of(state)));
        _snapshotsHeld = false;
        _publishedDeck = _publishedPile = _publishedHand = _publishedFinished = null;
        PublishChanges([]);
    }

    /// <summary>Lays every card where the match says, without animation: the deck, the pile, the local hand and every seat's hand.</summary>
    private void LayOutEveryCard()
    {
        if (_match is null) return;
        var state = _match.State;
        foreach (var card in _cardObjects.Values)
        {
            card.Transform.KillTweens();
            card.Ui.Picture.KillTweens();
        }
        foreach (var hand in _opponentsShown) hand.Clear();
        _handShown.Clear();
        _bottomCardCount = 0;
        _pileShown.Clear();
        _deckShown.Clear();
        SelectedCard = null;
        _keyboardCard = null;

        foreach (var info in state.Deck)
        {
            var card = CardObject(info);
            card.GameObject.SetActive(true);
            ReturnToDeck(card);
            _deckShown.Add(card);
        }
        foreach (var info in state.Pile)
        {
            var card = CardObject(info);
            card.GameObject.SetActive(true);
            _pileShown.Add(card);
            card.Show(info);
            card.isTurnChangedCard = state.TurnMarks[info.Id.Number];
            card.GameObject.SetParent(_middleCardsHolder?.GameObject, worldPositionStays: false);
            card.Transform.LocalPosition = new Vector3(0, 0, -1);
            card.Transform.LocalRotation = 0;
            card.Transform.LocalScale = Vector3.One;
            var ui = card.Ui;
            ui.Picture.LocalScale = CardUi.ScaleOf(_defaultCardWidth);
            ui.Picture.Position = PilePosition(ui.Picture);
            ui.ShowFace(true);
            if (info.Rank != info.Id.Rank || info.Suit != info.Id.Suit) ShowFaceOn(card, info.Rank, info.Suit);
            ui.SetTouchable(false);
            ui.Picture.Rotation = PileLayout.RotationDegrees;
        }
        SetPileDrawingOrders();
        SortCardsOnGround();

        for (var seat = 0; seat < state.Hands.Length; seat++)
        {
            if (IsLocal(seat))
            {
                foreach (var info in state.Hands[seat])
                {
                    var card = CardObject(info);
                    card.GameObject.SetActive(true);
                    card.Ui.isInactive = false;
                    JoinHand(card.Ui);
                }
                continue;
            }
            var index = HandIndexOf(seat);
            if (index < 0) continue;
            while (_opponentsShown.Count <= index) _opponentsShown.Add([]);
            foreach (var info in state.Hands[seat])
            {
                var card = CardObject(info);
                card.GameObject.SetActive(true);
                card.Show(info);
                _opponentsShown[index].Add(card);
                card.GameObject.SetParent(OpponentCardsParent(index), worldPositionStays: false);
                card.Transform.LocalScale = Vector3.One;
                card.Transform.LocalRotation = 0;
                card.Ui.Picture.LocalPosition = Vector3.Zero;
                card.Ui.Picture.LocalRotation = 0;
                card.Ui.ShowFace(false);
                card.Ui.SetTouchable(false);
                card.Ui.Renderer.SortingOrder = 0;
            }
            UpdateOpponentCardVisuals(index);
            UpdateCardCountOpponet(index);
            if (PanelOfSeat(seat)?.TotalCard is { } total)
                total.Content = _opponentsShown[index].Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Cards out of play leave the scene, so none lies about where the match has none.
        foreach (var info in state.OutOfPlay)
        {
            if (!_cardObjects.Remove(info.Id.Number, out var gone)) continue;
            Discard(gone.GameObject);
        }
        ArrangeCardsInHand();
        ArrangeDeck();
        _currentTurn = state.CurrentTurn;
        _isClockWise = state.IsClockWise;
        _turnSerial = state.TurnNumber;
    }

    private void Discard(GameObject o)
    {
        // Detached at once, so the areas no longer count it before the end of the frame.
        o.SetParent(null, worldPositionStays: false);
        Scene.Destroy(o);
    }
}
