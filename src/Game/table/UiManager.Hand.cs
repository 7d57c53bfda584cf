using System.Collections;
using System.Numerics;
using Cardinal.Engine.Timing;
using Cardinal.Engine.Tweens;
using Cardinal.Rules.Layout;
using Cardinal.Rules.Matches.Commands;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>The local player draws instead of tossing: the card flies into the hand and the turn passes (after a pending pick-up, taken with it).</summary>
    public void PickFromDeckPlayer()
    {
        if (_match is null || Onecardmove) return;
        Apply(new Draw(LocalSeat));
    }

    /// <summary>
    /// The local player takes the deck's top card (<paramref name="ind"/> 0): a draw of the turn, as
    /// the match allows it; any other position is no move of a player's own.
    /// </summary>
    public void AddCardToHand(int ind)
    {
        if (ind != 0)
        {
            Warn($"a player takes only the deck's top card, not the one at position {ind}.");
            return;
        }
        if (_match is not null) Apply(new Draw(LocalSeat));
    }

    /// <summary>Shows a deck card joining the local hand at once (dealt, a pick-up, a penalty).</summary>
    private void ShowCardJoiningHand(Card card)
    {
        JoinHand(card.Ui);
        ArrangeCardsInHand();
    }

    /// <summary>Shows the local player's drawn card flying from the deck into the hand.</summary>
    private void PickFromDeckPlayer(Card card)
    {
        var ui = card.Ui;
        _bottomCardCount++;
        _handShown.Add(ui);
        card.Transform.KillTweens();
        ui.Picture.KillTweens();
        card.GameObject.SetParent(_deckParent, worldPositionStays: true);
        card.Transform.LocalScale = Vector3.One;
        ui.defaultCardWidth = _defaultCardWidth;
        ui.SetTouchable(true);
        ui.ShowFace(true);
        ui.Renderer.SortingOrder = 10;
        var holder = BottomCardHolder!.Transform;
        var target = holder.TransformPoint(new Vector2(ui._defaultSpritePos.X, ui._defaultSpritePos.Y));
        ui.Picture.MoveTo(new Vector3(target, ui.Picture.Position.Z), 0.5f).SetEase(Ease.OutCirc).OnComplete(() =>
        {
            if (!_handShown.Contains(ui)) return; // tossed or returned to the deck meanwhile
            SettleInHand(ui);
            ArrangeCardsInHand();
        });
        UtilitySound.Instance?.CardDealsounds();
    }

    /// <summary>Lays the hand out: a fan of up to <see cref="cardSizeShrinkThreshhold"/> cards, the rest parked left and right.</summary>
    public void ArrangeCardsInHand()
    {
        _swipeLeftButton?.SetActive(false);
        _swipeRightButton?.SetActive(false);
        var layout = HandLayout.ArrangeCardsInHand(_handShown.Count, cardSizeShrinkThreshhold, leftPileInHandCount);
        leftPileInHandCount = layout.LeftPileInHandCount;
        for (var k = 0; k < _handShown.Count; k++)
        {
            var ui = _handShown[k];
            var placement = layout.Cards[k];
            ui.UnHighlightCard();
            if (ui.GameObject.Parent == BottomCardHolder) ui.GameObject.SiblingIndex = k;
            ui.Transform.LocalPosition = placement.LocalPosition;
            ui.Transform.RotateLocalTo(placement.RotationDegrees, HandLayout.RotationSeconds);
            ui.SetTouchable(placement.IsTouchable);
        }
        _swipeLeftButton?.SetActive(layout.ShowsSwipeLeft);
        _swipeRightButton?.SetActive(layout.ShowsSwipeRight);
        if (MyPlayer?.TotalCard is { } total) total.Content = _handShown.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        RefreshKeyboardHighlight();
    }

    /// <summary>Scrolls the fan one card to the left, showing the next card parked on the right.</summary>
    public void SwipeLeftOnCards()
    {
        leftPileInHandCount = HandLayout.SwipeLeftOnCards(_handShown.Count, cardSizeShrinkThreshhold, leftPileInHandCount);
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
        _handShown.Add(ui);
        ui.defaultCardWidth = _defaultCardWidth;
        SettleInHand(ui);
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
