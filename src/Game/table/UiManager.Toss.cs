using System.Numerics;
using Cardinal.Engine.Tweens;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Layout;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;
using Cardinal.Rules.Tossing;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>
    /// The local player tries to toss <paramref name="card"/>: the match judges it; true when it
    /// went onto the pile. A wrong first toss on a pending pick-up costs the pick-up plus two cards
    /// and the turn.
    /// </summary>
    public bool TryTossCardFromHand(CardUi card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (_match is null || TopCard is null || !_handShown.Contains(card)) return false;
        var verdict = _match.JudgeToss(card.Card.Info);
        if (!verdict.IsPickUpPending) StartRoutine(turnwait());
        // The tutorial's step comes before the card leaves the hand, as its hints count the cards held.
        if (verdict.IsAllowed && verdict.Reason != TossReason.AnswersPickUp && IsTutorialMatch) TutorialTossStep();
        var events = Apply(new Toss(LocalSeat, card.Card.Id.Number));
        return events.Count > 0 && events[0] is Tossed;
    }

    /// <summary>The local player tosses <paramref name="card"/>, as judged by the match (without the tutorial's step); true when it went onto the pile.</summary>
    public bool TossCardFromHand(CardUi card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (_match is null || !_handShown.Contains(card)) return false;
        var events = Apply(new Toss(LocalSeat, card.Card.Id.Number));
        return events.Count > 0 && events[0] is Tossed;
    }

    /// <summary>Shows a local card leaving the hand for the pile.</summary>
    private void ShowLocalToss(CardUi card)
    {
        var c = card.Card;
        if (SelectedCard == card) SelectedCard = null;
        if (_keyboardCard == card) _keyboardCard = null;
        _handShown.Remove(card);
        _pileShown.Add(c);
        SetPileDrawingOrders();
        _bottomCardCount--;
        ArrangeCardsInHand();
        card.SetTouchable(false);
        card.ShowFace(true);
        MoveCardToMiddleAnimation(card);
        SortCardsOnGround();
        UtilitySound.Instance?.CardDealsounds();
    }

    /// <summary>Lays a deck card face up on the pile at once (the first card of a match).</summary>
    public void AddCardToGround(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        _deckShown.Remove(card);
        ArrangeDeck();
        _pileShown.Add(card);
        if (_match?.State.Top is { } shown && shown.Id == card.Id) card.Show(shown);
        SetPileDrawingOrders();
        SortCardsOnGround();
        var ui = card.Ui;
        ui.Picture.LocalScale = CardUi.ScaleOf(_defaultCardWidth);
        card.GameObject.SetParent(_middleCardsHolder?.GameObject, worldPositionStays: false);
        card.Transform.LocalPosition = Vector3.Zero;
        card.Transform.LocalRotation = 0;
        card.Transform.LocalScale = Vector3.One;
        ui.Picture.Position = PilePosition(ui.Picture);
        ui.ShowFace(true);
        ui.Picture.Rotation = PileLayout.RotationDegrees;
        card.Transform.LocalPosition = card.Transform.LocalPosition with { Z = -1 };
        SortCardsOnGround();
    }

    /// <summary>Flies a local card's picture onto the pile: scaled, moved and turned to 25 degrees.</summary>
    public void MoveCardToMiddleAnimation(CardUi card)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.GameObject.SetParent(_middleCardsHolder?.GameObject, worldPositionStays: true);
        var picture = card.Picture;
        picture.KillTweens();
        var target = PilePosition(picture);
        picture.ScaleTo(CardUi.ScaleOf(_defaultCardWidth), 0.5f).SetEase(Ease.OutQuint);
        picture.ScaleTo(CardUi.ScaleOf(_defaultCardWidth), 0.25f).SetDelay(0.25f).SetEase(Ease.InQuint);
        picture.MoveYTo(target.Y, 0.5f).SetEase(Ease.OutCirc);
        picture.MoveXTo(target.X, 0.5f).SetEase(Ease.OutCirc).OnComplete(() =>
        {
            SortCardsOnGround();
            SortCardsOnGround();
        });
        picture.RotateTo(PileLayout.RotationDegrees, 0.5f).SetEase(Ease.OutCirc);
    }

    /// <summary>Re-stacks the pile by arrival order: the oldest at depth −0.5, the newest nearest.</summary>
    public void SortCardsOnGround()
    {
        if (_middleCardsHolder is null) return;
        var holder = _middleCardsHolder.GameObject;
        var n = holder.ChildCount;
        for (var i = 0; i < n; i++)
        {
            var child = holder.GetChild(i).Transform;
            child.LocalPosition = child.LocalPosition with { Z = PileLayout.Depth(i, n) };
            if (child.GameObject.ChildCount > 0)
            {
                var picture = child.GameObject.GetChild(0).Transform;
                picture.LocalPosition = picture.LocalPosition with { Z = 0 };
            }
        }
    }

    /// <summary>Drawing order 0 for every pile card and 1 for the top one.</summary>
    public void SetPileDrawingOrders()
    {
        for (var i = 0; i < _pileShown.Count; i++)
        {
            if (_pileShown[i].Renderer is { } renderer && renderer.SortingOrder != 10)
                renderer.SortingOrder = i == _pileShown.Count - 1 ? 1 : 0;
        }
    }

    /// <summary>The picture's world position on the pile, at its own depth.</summary>
    private Vector3 PilePosition(Cardinal.Engine.Scenes.Transform picture)
    {
        var pile = _middleCardsHolder?.Position ?? Vector3.Zero;
        return new Vector3(pile.X, pile.Y, picture.Position.Z);
    }

    // ---- the named checks, each the rule of the same name against the top card ----

    private CardInfo TopInfo => _match?.State.Top ?? throw new InvalidOperationException("The discard pile is empty: there is no top card to check against.");

    private TossState CurrentTossState => new(TopInfo, Onecardmove, IsComputerMatch, _match!.State.TopIsTurnChangedCard);

    /// <summary>The card's suit equals the top card's.</summary>
    public bool CurrentSuitCheck(Card card) => TossRules.CurrentSuitCheck(card.Info, TopInfo);

    /// <summary>A King on an Ace or an Ace on a King.</summary>
    public bool KandACardRankCheck(Card card) => TossRules.KandACardRankCheck(card.Info, TopInfo);

    /// <summary>Same suit and an adjacent rank, or the King–Ace link.</summary>
    public bool AscendingDescendingCardCheck(Card card) => TossRules.AscendingDescendingCardCheck(card.Info, TopInfo);

    /// <summary>A Two, Eight, Queen or King of the top card's suit.</summary>
    public bool PowerCardList(Card card) => TossRules.PowerCardList(card.Info, TopInfo);

    /// <summary>The card's rank equals the top card's.</summary>
    public bool PowerCardSameNumberCheck(Card card) => TossRules.PowerCardSameNumberCheck(card.Info, TopInfo);

    /// <summary>A Jack on a Two or a Two on a Jack.</summary>
    public bool TowAndRedJackCondition(Card card) => TossRules.TowAndRedJackCondition(card.Info, TopInfo);

    /// <summary>The power-card rule of a run.</summary>
    public bool PowerCardCheck(Card card) => TossRules.PowerCardCheck(card.Info, TopInfo);

    /// <summary>The suit rule of a run.</summary>
    public bool CardSuitCheck(Card card) => TossRules.CardSuitCheck(card.Info, TopInfo);

    /// <summary>The rule for any card of a turn.</summary>
    public bool CurrentRankCardCheck(Card card) => TossRules.CurrentRankCardCheck(card.Info, TopInfo, Onecardmove);

    /// <summary>The turn's first card may follow suit freely.</summary>
    public bool TurnChangePlayerWillNotFollowAscendingDescendingRuleForFirstTime(Card card) =>
        TossRules.TurnChangePlayerWillNotFollowAscendingDescendingRuleForFirstTime(card.Info, CurrentTossState);

    /// <summary>A pick-up is pending on the top card.</summary>
    public bool DiscardPileHasUnplayedTwoOrBlackJack() => _match?.State.IsPickUpPending ?? false;
}
