using System.Numerics;
using Cardinal.Engine.Input;
using Cardinal.Engine.Tweens;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>How far a card selected from the keyboard rises out of the fan, in its own units.</summary>
    public const float KeyboardRise = 60f;

    private CardUi? _keyboardCard;
    private CardUi? _raisedCard;

    /// <summary>The card chosen with the arrow keys, or null.</summary>
    public CardUi? KeyboardCard => _keyboardCard;

    // Left and Right choose a card, Up or Enter tosses it through the same checks as a drag,
    // Space presses End Turn while it is shown. A pointer press hands control back to the mouse.
    private void UpdateKeyboard()
    {
        var input = Scene.Input;
        if (input.WasPointerPressed && _keyboardCard is not null)
        {
            _keyboardCard = null;
            RefreshKeyboardHighlight();
        }
        if (input.GetKeyDown(Key.Space) && _endTurngm is { ActiveInHierarchy: true } && !IsChoosing)
        {
            _endTurnBtns?.Press();
            return;
        }
        if (!MayToss || IsChoosing || _handShown.Count == 0)
        {
            if (_raisedCard is not null) RefreshKeyboardHighlight();
            return;
        }
        var step = input.GetKeyDown(Key.Left) ? -1 : input.GetKeyDown(Key.Right) ? 1 : 0;
        if (step != 0) MoveKeyboardSelection(step);
        if ((input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Enter)) && _keyboardCard is { } chosen && !chosen.isInactive && chosen.Enabled)
        {
            var index = _handShown.IndexOf(chosen);
            chosen.TryTossCard();
            if (!_handShown.Contains(chosen) && _handShown.Count > 0)
                _keyboardCard = _handShown[Math.Clamp(index, 0, _handShown.Count - 1)];
            RefreshKeyboardHighlight();
        }
    }

    /// <summary>A suit or joker choice is open over the table.</summary>
    private bool IsChoosing => _chooseSuitPanel is { ActiveSelf: true } || _jokerPanel is { ActiveSelf: true };

    private void MoveKeyboardSelection(int step)
    {
        var count = _handShown.Count;
        var index = _keyboardCard is null ? -1 : _handShown.IndexOf(_keyboardCard);
        index = index < 0 ? (step > 0 ? leftPileInHandCount : Math.Min(count, leftPileInHandCount + cardSizeShrinkThreshhold) - 1) : Math.Clamp(index + step, 0, count - 1);
        _keyboardCard = _handShown[index];
        // A card parked beside the fan scrolls into view.
        while (index < leftPileInHandCount) SwipeRightOnCards();
        while (count > cardSizeShrinkThreshhold && index > leftPileInHandCount + cardSizeShrinkThreshhold - 1) SwipeLeftOnCards();
        RefreshKeyboardHighlight();
    }

    /// <summary>Raises the card chosen from the keyboard out of the fan and lowers the one raised before.</summary>
    private void RefreshKeyboardHighlight()
    {
        var target = MayToss && _keyboardCard is { } k && _handShown.Contains(k) ? k : null;
        if (_raisedCard is { } old && old != target)
        {
            _raisedCard = null;
            if (_handShown.Contains(old) && old != SelectedCard) old.SlideBack();
        }
        if (target is null || target == SelectedCard) return;
        _raisedCard = target;
        var picture = target.Picture;
        picture.KillTweens();
        picture.MoveLocalTo(target._defaultSpritePos + new Vector3(0, KeyboardRise, 0), 0.15f).SetEase(Ease.OutCubic);
        picture.ScaleTo(CardUi.ScaleOf(target.defaultCardWidth) * new Vector3(CardUi.RaisedScale, CardUi.RaisedScale, 1), 0.15f);
        target.Renderer.SortingOrder = CardUi.RaisedSortingOrder;
    }
}
