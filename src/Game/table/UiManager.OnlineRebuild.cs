using System.Numerics;
using Cardinal.Engine.Scenes;
using Cardinal.Rules.Layout;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>
    /// Rebuilds the whole table of a client that came back into a running match from the room's
    /// snapshots: a fresh deck, then the pile (<paramref name="discard"/>, bottom first), every
    /// hand (<paramref name="hands"/>, in the room's player order) and the draw pile in the order
    /// of <paramref name="deck"/>. Each card is taken once: a number met again, or unknown, is skipped.
    /// </summary>
    public void RebuildTable(IReadOnlyList<int> discard, IReadOnlyList<(int PlayerNumber, int[] Cards)> hands, IReadOnlyList<int> deck)
    {
        ArgumentNullException.ThrowIfNull(discard);
        ArgumentNullException.ThrowIfNull(hands);
        ArgumentNullException.ThrowIfNull(deck);
        _snapshotsHeld = true;
        ThrowAwayEveryCard();

        FillDeck();
        var fresh = _deck.ToDictionary(c => c.Cardnumber);
        _deck.Clear();
        Card? Take(int number) => fresh.Remove(number, out var card) ? card : null;

        foreach (var number in discard)
        {
            if (Take(number) is not { } card) continue;
            _discardPile.Add(card);
            card.GameObject.SetParent(_middleCardsHolder?.GameObject, worldPositionStays: false);
            card.Transform.LocalPosition = new Vector3(0, 0, -1);
            card.Transform.LocalRotation = 0;
            var ui = card.Ui;
            ui.Picture.LocalScale = CardUi.ScaleOf(_defaultCardWidth);
            ui.Picture.Position = PilePosition(ui.Picture);
            ui.ShowFace(true);
            ui.SetTouchable(false);
            ui.Picture.Rotation = PileLayout.RotationDegrees;
        }
        SetPileDrawingOrders();
        SortCardsOnGround();

        var local = Room?.LocalPlayerNumber ?? 0;
        foreach (var (player, cards) in hands)
        {
            var seat = player == local ? null : SeatOfPlayer(player);
            if (player != local && seat is null) continue;
            foreach (var number in cards)
            {
                if (Take(number) is not { } card) continue;
                if (seat is null)
                {
                    JoinHand(card.Ui);
                    continue;
                }
                while (_opponents.Count <= seat.Index) _opponents.Add([]);
                _opponents[seat.Index].Add(card);
                card.GameObject.SetParent(OpponentCardsParent(seat.Index), worldPositionStays: false);
                card.Transform.LocalScale = Vector3.One;
                card.Transform.LocalRotation = 0;
                card.Transform.LocalPosition = new Vector3(0, 0, -0.1f * _bottomCardCount);
                card.Ui.ShowFace(false);
                card.Ui.SetTouchable(false);
            }
            if (seat is not null)
            {
                UpdateOpponentCardVisuals(seat.Index);
                UpdateCardCountOpponet(seat.Index);
                if (SeatPanelAt(seat.playerSetIndex)?.TotalCard is { } total)
                    total.Content = _opponents[seat.Index].Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        ArrangeCardsInHand();

        foreach (var number in deck)
            if (Take(number) is { } card) _deck.Add(card);
        // Cards no snapshot names go nowhere: they are thrown away rather than left in the draw pile twice over.
        foreach (var rest in fresh.Values) Discard(rest.GameObject);
        ArrangeDeck();
        _snapshotsHeld = false;
        PublishDeck();
        PublishPile();
        PublishHand();
    }

    /// <summary>Empties every hand, the pile and the deck and destroys their card objects (also those still in flight).</summary>
    private void ThrowAwayEveryCard()
    {
        var objects = new HashSet<GameObject>();
        foreach (var card in _deck.Concat(_discardPile).Concat(_cardsInHand.Select(c => c.Card)).Concat(_opponents.SelectMany(h => h)))
            objects.Add(card.GameObject);
        foreach (var area in new[] { BottomCardHolder, _middleCardsHolder?.GameObject, _deckParent }.Concat(opponentCardsParents).Concat(opponentPlayer.Select(p => p.GameObject)))
        {
            if (area is null) continue;
            foreach (var child in area.Children)
                if (child.GetComponent<CardUi>() is not null) objects.Add(child);
        }
        foreach (var hand in _opponents) hand.Clear();
        _cardsInHand.Clear();
        _bottomCardCount = 0;
        _discardPile.Clear();
        _deck.Clear();
        SelectedCard = null;
        _keyboardCard = null;
        foreach (var o in objects) Discard(o);
    }

    private void Discard(GameObject o)
    {
        // Detached at once, so the areas no longer count it before the end of the frame.
        o.SetParent(null, worldPositionStays: false);
        Scene.Destroy(o);
    }
}
