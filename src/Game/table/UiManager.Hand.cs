using System.Collections;
using System.Numerics;
using Cardinal.Engine.Timing;
using Cardinal.Engine.Tweens;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Layout;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>The deck card at <paramref name="ind"/> (0 = top) joins the local hand at once; nothing happens when there is no card to draw.</summary>
    public void AddCardToHand(int ind)
    {
        Card? card;
        var refill = Cardinal.Rules.Decks.DeckRefill<Card>.NotNeeded;
        if (ind == 0)
        {
            card = DrawTopCard(out refill);
        }
        else if (ind > 0 && ind < _deck.Count)
        {
            card = _deck[ind];
            _deck.RemoveAt(ind);
        }
        else
        {
            Warn($"there is no deck card at position {ind} to take into the hand.");
            card = null;
        }
        if (card is null)
        {
            AfterRefill(refill);
            return;
        }
        PublishDeck();
        var ui = card.Ui;
        JoinHand(ui);
        Room?.Addplayercard(card.Cardnumber, _cardsInHand.Count);
        PublishHand();
        if (ind == 0) AfterRefill(refill);
        else CheckDeck();
        ArrangeCardsInHand();
    }

    /// <summary>
    /// The local player draws one card, which flies from the deck into the hand, and the turn
    /// passes at once; with a pick-up pending the pick-up follows and the turn passes after it.
    /// </summary>
    public void PickFromDeckPlayer()
    {
        if (Onecardmove) return;
        Onecardmove = true;
        var card = DrawTopCard(out var refill);
        if (card is not null)
        {
            var ui = card.Ui;
            _bottomCardCount++;
            _cardsInHand.Add(ui);
            PublishDeck();
            card.GameObject.SetParent(_deckParent, worldPositionStays: true);
            Room?.Addplayercard(card.Cardnumber, _cardsInHand.Count);
            card.Transform.LocalScale = Vector3.One;
            PublishHand();
            ui.defaultCardWidth = _defaultCardWidth;
            ui.SetTouchable(true);
            ui.ShowFace(true);
            ui.Renderer.SortingOrder = 10;
            var holder = BottomCardHolder!.Transform;
            var target = holder.TransformPoint(new Vector2(ui._defaultSpritePos.X, ui._defaultSpritePos.Y));
            ui.Picture.MoveTo(new Vector3(target, ui.Picture.Position.Z), 0.5f).SetEase(Ease.OutCirc).OnComplete(() =>
            {
                if (!_cardsInHand.Contains(ui)) return; // tossed or returned to the deck meanwhile
                SettleInHand(ui);
                CheckDeck();
                ArrangeCardsInHand();
            });
            UtilitySound.Instance?.CardDealsounds();
        }
        AfterRefill(refill);
        if (_matchOver) return;
        if (!DiscardPileHasUnplayedTwoOrBlackJack())
        {
            PassTurn(false);
            return;
        }
        var count = PowerEffects.PickUpCount(TopCard!.Info, PickUpTaker.LocalPlayer);
        MarkTopPlayed();
        StartRoutine(ExecuteLastCardsAddToPlayer(count, DeferredPass()));
    }

    /// <summary>Lays the hand out: a fan of up to <see cref="cardSizeShrinkThreshhold"/> cards, the rest parked left and right.</summary>
    public void ArrangeCardsInHand()
    {
        _swipeLeftButton?.SetActive(false);
        _swipeRightButton?.SetActive(false);
        var layout = HandLayout.ArrangeCardsInHand(_cardsInHand.Count, cardSizeShrinkThreshhold, leftPileInHandCount);
        leftPileInHandCount = layout.LeftPileInHandCount;
        for (var k = 0; k < _cardsInHand.Count; k++)
        {
            var ui = _cardsInHand[k];
            var placement = layout.Cards[k];
            ui.UnHighlightCard();
            if (ui.GameObject.Parent == BottomCardHolder) ui.GameObject.SiblingIndex = k;
            ui.Transform.LocalPosition = placement.LocalPosition;
            ui.Transform.RotateLocalTo(placement.RotationDegrees, HandLayout.RotationSeconds);
            ui.SetTouchable(placement.IsTouchable);
        }
        _swipeLeftButton?.SetActive(layout.ShowsSwipeLeft);
        _swipeRightButton?.SetActive(layout.ShowsSwipeRight);
        if (MyPlayer?.TotalCard is { } total) total.Content = _cardsInHand.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        RefreshKeyboardHighlight();
    }

    /// <summary>Scrolls the fan one card to the left, showing the next card parked on the right.</summary>
    public void SwipeLeftOnCards()
    {
        leftPileInHandCount = HandLayout.SwipeLeftOnCards(_cardsInHand.Count, cardSizeShrinkThreshhold, leftPileInHandCount);
        ArrangeCardsInHand();
    }

    /// <summary>Scrolls the fan one card to the right, showing the last card parked on the left.</summary>
    public void SwipeRightOnCards()
    {
        leftPileInHandCount = HandLayout.SwipeRightOnCards(leftPileInHandCount);
        ArrangeCardsInHand();
    }

    /// <summary>Refreshes the hand: its cards ignore touches for a tenth of a second, then the fan is laid out again.</summary>
    public IEnumerator turnwait()
    {
        var cards = HandCards().ToArray();
        foreach (var card in cards) card.Enabled = false;
        yield return Wait.Seconds(0.1f);
        foreach (var card in cards) if (!card.IsDestroyed) card.Enabled = true;
        yield return Wait.Seconds(0.005f);
        ArrangeCardsInHand();
    }

    /// <summary>The hand's card companions under the hand holder, in sibling order.</summary>
    private IEnumerable<CardUi> HandCards()
    {
        if (BottomCardHolder is null) yield break;
        foreach (var child in BottomCardHolder.Children)
            if (child.GetComponent<CardUi>() is { } ui) yield return ui;
    }

    /// <summary>A card joins the hand at once: counted, under the hand holder, face up, touchable.</summary>
    private void JoinHand(CardUi ui)
    {
        _bottomCardCount++;
        _cardsInHand.Add(ui);
        SettleInHand(ui);
        ui.defaultCardWidth = _defaultCardWidth;
        ui.Picture.LocalScale = CardUi.ScaleOf(_defaultCardWidth);
        ui.SetTouchable(true);
        ui.ShowFace(true);
    }

    private void SettleInHand(CardUi ui)
    {
        ui.Transform.KillTweens();
        ui.Picture.KillTweens();
        ui.GameObject.SetParent(BottomCardHolder, worldPositionStays: false);
        ui.Transform.LocalScale = Vector3.One;
        ui.Picture.LocalPosition = ui._defaultSpritePos;
        ui.Picture.LocalRotation = 0;
        ui.Picture.LocalScale = CardUi.ScaleOf(ui.defaultCardWidth);
        ui.Renderer.SortingOrder = 0;
    }

    /// <summary>Per frame: the held card's picture follows the pointer once it moved more than the drag threshold.</summary>
    protected override void Update()
    {
        var input = Scene.Input;
        if (input.IsPointerHeld && SelectedCard is null) _touchStartedPos = input.PointerScreenPosition;
        if (input.IsPointerHeld && SelectedCard is { } held && CardInput.IsDragging(_touchStartedPos, input.PointerScreenPosition))
        {
            var picture = held.Picture;
            picture.KillTweens();
            var world = input.PointerPosition;
            picture.Position = new Vector3(world, picture.Position.Z);
        }
        if (!input.IsPointerHeld && SelectedCard is { } dropped && !input.WasPointerReleased)
        {
            // The press ended somewhere no release reached the card (e.g. the window lost the pointer).
            SelectedCard = null;
            dropped.SlideBack();
        }
        UpdateKeyboard();
    }
}
