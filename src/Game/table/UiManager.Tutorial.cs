using System.Numerics;
using Cardinal.Rules.Tutorial;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>The deck card at <paramref name="cardindex"/> joins the local hand at once, without sending or publishing anything.</summary>
    public void AddTutorialCardToHand(int cardindex)
    {
        var card = TakeDeckCard(cardindex);
        if (card is null) return;
        JoinHand(card.Ui);
        CheckDeck();
        ArrangeCardsInHand();
    }

    /// <summary>The deck card at <paramref name="cardindex"/> joins hand <paramref name="opponentIndex"/> at once, without animation.</summary>
    public void AddTutorialCardToOpponent(int opponentIndex, int cardindex)
    {
        var card = TakeDeckCard(cardindex);
        if (card is null) return;
        _opponents[opponentIndex].Add(card);
        var ui = card.Ui;
        card.GameObject.SetParent(OpponentCardsParent(opponentIndex), worldPositionStays: false);
        card.Transform.LocalScale = Vector3.One;
        card.Transform.LocalRotation = 0;
        ui.defaultCardWidth = _defaultCardWidth;
        ui.Picture.LocalPosition = Vector3.Zero;
        UpdateOpponentCardVisuals(opponentIndex);
        UpdateCardCountOpponet(opponentIndex);
        CheckDeck();
    }

    /// <summary>Deals the scripted hands and first card of the tutorial; the computer moves first.</summary>
    private void DealTutorial()
    {
        foreach (var position in TutorialScript.LocalHandDeckPositions) AddTutorialCardToHand(position);
        foreach (var position in TutorialScript.ComputerHandDeckPositions) AddTutorialCardToOpponent(0, position);
        _currentTurn = TutorialScript.FirstTurn;
        AddCardToGround(_deck[TutorialScript.GroundDeckPosition]);
    }

    private Card? TakeDeckCard(int index)
    {
        if (index < 0 || index >= _deck.Count)
        {
            Warn($"there is no deck card at position {index}.");
            return null;
        }
        var card = _deck[index];
        _deck.RemoveAt(index);
        ArrangeDeck();
        return card;
    }

    private void TutorialTurnStartStep() => ApplyTutorialStep(TutorialScript.TurnStartStep(HandCards().Count()));

    private void TutorialTossStep() => ApplyTutorialStep(TutorialScript.TossStep(HandCards().Count()));

    private void ApplyTutorialStep(TutorialStep step)
    {
        var cards = HandCards().ToArray();
        if (step.LocksAllCards) foreach (var card in cards) card.isInactive = true;
        if (step.UnlockCardIndex is { } unlock && unlock < cards.Length) cards[unlock].isInactive = false;
        if (step.Hint is { } hint && TutorialMsg is not null) TutorialMsg.Content = hint;
        if (step.ShowsHint) TutorialObj?.SetActive(true);
        if (step.ShowsEndTurn) _endTurngm?.SetActive(true);
        if (step.CompletesTutorial) DatabaseScript.SetDataWithoutKey(TutorialScript.PreferenceKey, TutorialScript.CompletedValue, true);
        RefreshLocks();
    }

    // A locked card is drawn a little darker, so the one card to play next stands out.
    private void RefreshLocks()
    {
        foreach (var card in _cardsInHand)
            card.Renderer.Color = card.isInactive ? new Cardinal.Engine.Rendering.Color(0.55f, 0.55f, 0.6f) : Cardinal.Engine.Rendering.Color.White;
    }
}
