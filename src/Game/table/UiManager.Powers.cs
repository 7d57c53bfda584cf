using System.Collections;
using System.Numerics;
using Cardinal.Engine.Timing;
using Cardinal.Engine.Tweens;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Tutorial;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>
    /// The local player's end-of-turn effect of <paramref name="card"/>, the top card. Every effect
    /// passes the turn exactly once; an Ace or a joker with time left waits for the player's choice.
    /// </summary>
    public IEnumerator ExecutePowerActionsPlayer(Card card)
    {
        // Gamble progress counts only in online matches, which bring their gamble rules with them.
        var effect = PowerEffects.EndOfTurn(card.Info, TurnComplete);
        ShowMarker(card, effect.Marker);
        switch (effect.Kind)
        {
            case EffectKind.ChooseJokerValue:
                OpenjokerPanel();
                break;
            case EffectKind.JokerTakesCardBeneath:
                if (PowerEffects.JokerValueFromPile(_discardPile.Select(c => c.Info).ToArray()) is { } beneath) ChangeJokerToCard(beneath);
                else PassTurn(false);
                break;
            case EffectKind.ChooseSuit:
                OpenChangeSuitPanel();
                break;
            case EffectKind.TakeCardThenPass:
                PunishPlayerWrongToss(effect.CardsToTake);
                break;
            case EffectKind.ReverseDirection:
                _isClockWise = !_isClockWise;
                PassTurn(false);
                break;
            default:
                if (card.Info.Rank == RankType.A) _chooseSuitPanel?.SetActive(false);
                PassTurn(effect.SkipsNextPlayer);
                break;
        }
        yield break;
    }

    /// <summary>The local player takes <paramref name="count"/> cards of a pick-up, one every half second, then runs <paramref name="callback"/>.</summary>
    public IEnumerator ExecuteLastCardsAddToPlayer(int count, Action? callback)
    {
        for (var i = 0; i < count; i++)
        {
            yield return Wait.Seconds(PowerEffects.PickUpIntervalSeconds);
            if (_matchOver) yield break;
            AddCardToHand(0);
        }
        callback?.Invoke();
    }

    /// <summary>The computer takes <paramref name="count"/> cards of a pick-up, one every half second.</summary>
    public IEnumerator ExecuteLastCardsAddToOpponent(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return Wait.Seconds(PowerEffects.PickUpIntervalSeconds);
            if (_matchOver) yield break;
            AddCardToOpponent(_currentTurn, false, 0, true);
        }
    }

    /// <summary>The local player takes <paramref name="punishAmount"/> cards at once, then the turn passes.</summary>
    public void PunishPlayerWrongToss(int punishAmount)
    {
        for (var i = 0; i < punishAmount; i++) AddCardToHand(0);
        PassTurn(false);
    }

    /// <summary>At the start of the local turn: a pending pick-up is taken at once unless the hand holds a Two or a red Jack.</summary>
    public void AddCardActionsForPlayer()
    {
        if (TopCard is not { } top) return;
        if (!PowerEffects.TakesAutomaticPickUp(top.Info, _cardsInHand.Select(c => c.Card.Info))) return;
        var count = PowerEffects.PickUpCount(top.Info, PickUpTaker.LocalPlayer);
        MarkTopPlayed();
        StartRoutine(ExecuteLastCardsAddToPlayer(count, null));
    }

    /// <summary>Marks the top card's pick-up as taken and tells every client.</summary>
    private void MarkTopPlayed()
    {
        if (TopCard is not { } top) return;
        top.IsActionPlayed = true;
        Room?.Paneltycard(true);
    }

    // ---- suit choice ----

    /// <summary>Opens the suit panel with a pop; the tutorial chooses Spades at once.</summary>
    public void OpenChangeSuitPanel()
    {
        if (IsTutorialMatch)
        {
            ChangeSuit((int)TutorialScript.AceSuit);
            return;
        }
        if (_chooseSuitPanel is null) return;
        _chooseSuitPanel.SetActive(true);
        var content = PanelContent(_chooseSuitPanel);
        content.LocalScale = Vector3.Zero;
        content.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>The local player's suit choice: the Ace on top takes the suit, and the turn passes.</summary>
    public void ChangeSuit(int suitType)
    {
        var suit = (SuitType)suitType;
        // A choice is the local player's only while their turn runs: a late one must not pass someone else's turn.
        if (!IsLocalPlayersTurn || !suit.IsPlayableSuit() || TopCard is not { } top || top.Info.Rank != RankType.A) return;
        Room?.ChangeSuit(suitType);
        _chooseSuitPanel?.SetActive(false);
        top.Show(top.Info.WithChosenSuit(suit));
        ShowFaceOn(top, RankType.A, suit);
        top.OpenRawObj((int)PowerMarker.SuitChosen);
        PublishPile();
        PassTurn(false);
    }

    /// <summary>The computer's suit choice: only the suit changes, the Ace turns over to show it.</summary>
    public void ChangeSuitOpponent(int suitType)
    {
        var suit = (SuitType)suitType;
        if (!suit.IsPlayableSuit() || TopCard is not { } top || top.Info.Rank != RankType.A) return;
        top.Show(top.Info.WithSuitOnly(suit));
        var picture = top.Ui.Picture;
        picture.ScaleTo(0f, 0.5f).SetEase(Ease.InBack).OnComplete(() =>
        {
            ShowFaceOn(top, RankType.A, suit);
            picture.ScaleTo(CardUi.ScaleOf(_defaultCardWidth), 0.5f).SetEase(Ease.OutBack);
        });
    }

    // ---- jokers ----

    /// <summary>Fills the joker panel once with its 52 entries, Clubs Ace to Spades King (child index = card number).</summary>
    public void FillJokerPanel()
    {
        if (_jokerElement is null || _jokerContentHolder is null || _jokerContentHolder.GameObject.ChildCount > 0) return;
        var back = cardSprites.Length > 0 ? cardSprites[0] : null;
        foreach (var value in JokerPanel.Entries)
        {
            var o = Scene.Instantiate(_jokerElement.GameObject, _jokerContentHolder.GameObject);
            o.SetActive(true);
            var card = o.GetComponent<Card>()!;
            var front = GetCardFront(cardSprites, value.Rank, value.Suit);
            card.init(value.Rank, value.Suit, front, back);
            o.Transform.LocalScale = Vector3.One;
            // Thirteen to a row, one suit per row, Clubs at the top.
            var size = o.Transform.Size;
            o.Transform.LocalPosition = new Vector3((value.Number % 13 - 6) * (size.X + 12), (1.5f - value.Number / 13) * (size.Y + 14), 0);
            card.Print(value.Id);
            if (o.GetComponent<Image>() is { } image) image.Sprite = front;
        }
    }

    /// <summary>Shows the joker panel.</summary>
    public void OpenjokerPanel() => _jokerPanel?.SetActive(true);

    /// <summary>The top joker takes <paramref name="card"/>'s value (a panel entry or the card beneath it), which then acts.</summary>
    public void ChangeJokerToCard(Card card) => ChangeJokerToCard(card.Info);

    /// <summary>The top joker takes <paramref name="value"/>, which then acts as the local player's end-of-turn effect.</summary>
    public void ChangeJokerToCard(CardInfo value)
    {
        if (!IsLocalPlayersTurn || !TurnJokerInto(value)) return;
        Room?.ChangeJokerToCard((int)value.Rank, (int)value.Suit, (int)value.Rank, value.IsPowerCard, value.IsActionPlayed);
        PublishPile();
        StartRoutine(ExecutePowerActionsPlayer(TopCard!));
    }

    /// <summary>Gives the top joker <paramref name="value"/> and shows it; false when the top card is not a joker.</summary>
    private bool TurnJokerInto(CardInfo value)
    {
        if (TopCard is not { } top || !top.Info.IsJoker || !top.Id.IsJoker) return false;
        _jokerPanel?.SetActive(false);
        top.Show(top.Info.TurnedInto(value));
        ShowFaceOn(top, value.Rank, value.Suit);
        ShowMarker(top, PowerEffects.MarkerFor(top.Info));
        return true;
    }

    private void ShowFaceOn(Card card, RankType rank, SuitType suit)
    {
        if (card.Renderer is { } renderer) renderer.Sprite = GetCardFront(cardSprites, rank, suit) ?? renderer.Sprite;
    }

    private static void ShowMarker(Card card, PowerMarker marker)
    {
        if (marker != PowerMarker.None) card.OpenRawObj((int)marker);
    }

    private static Cardinal.Engine.Scenes.Transform PanelContent(Cardinal.Engine.Scenes.GameObject panel) =>
        panel.Find("Content")?.Transform ?? panel.Transform;
}
