/*
 * Puts tutorial cards straight into a hand and guides the local player's moves. At turn start and
 * before a permitted toss, the hand's card count selects a step from TutorialScript, and one
 * method applies its locks, hint, button and completion. Locks are kept in each card's isInactive
 * flag, which the redraw turns into a tint.
 */
using System.Numerics;
using Cardinal.Rules.Tutorial;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>Shows a tutorial card joining the local hand at once.</summary>
    private void AddTutorialCardToHand(Card card)
    {
        JoinHand(card.Ui);
        ArrangeCardsInHand();
    }

    /// <summary>Shows a tutorial card joining hand <paramref name="opponentIndex"/> at once, without animation.</summary>
    private void AddTutorialCardToOpponent(int opponentIndex, Card card)
    {
        _opponentsShown[opponentIndex].Add(card);
        var ui = card.Ui;
        card.GameObject.SetParent(OpponentCardsParent(opponentIndex), worldPositionStays: false);
        card.Transform.LocalScale = Vector3.One;
        card.Transform.LocalRotation = 0;
        ui.defaultCardWidth = _defaultCardWidth;
        ui.SetTouchable(false);
        ui.ShowFace(false);
        ui.Picture.LocalPosition = Vector3.Zero;
        // Stacks by the parent's children, so it must follow SetParent; the fan drawn next counts
        // _opponentsShown instead.
        UpdateOpponentCardVisuals(opponentIndex);
        UpdateCardCountOpponet(opponentIndex);
    }

    private void TutorialTurnStartStep() => ApplyTutorialStep(TutorialScript.TurnStartStep(HandCards().Count()));

    /// <summary>
    /// Runs before the toss is applied, so with five cards held it passes 5, not 4.
    /// </summary>
    private void TutorialTossStep() => ApplyTutorialStep(TutorialScript.TossStep(HandCards().Count()));

    private void ApplyTutorialStep(TutorialStep step)
    {
        var cards = HandCards().ToArray();
        if (step.LocksAllCards) foreach (var card in cards) card.isInactive = true;
        // Must follow the blanket lock, or the chosen card would be locked again; an index past
        // the hand unlocks nothing.
        if (step.UnlockCardIndex is { } unlock && unlock < cards.Length) cards[unlock].isInactive = false;
        if (step.Hint is { } hint && TutorialMsg is not null) TutorialMsg.Content = hint;
        if (step.ShowsHint) TutorialObj?.SetActive(true);
        // StartTurnForPlayer hides the button just before its step, so only this brings it back.
        if (step.ShowsEndTurn) _endTurngm?.SetActive(true);
        // StartGame reads this key to set isTutorial.
        if (step.CompletesTutorial) DatabaseScript.SetDataWithoutKey(TutorialScript.PreferenceKey, TutorialScript.CompletedValue, true);
        RefreshLocks();
    }

    // A locked card is drawn a little darker, so the one card to play next stands out.
    private void RefreshLocks()
    {
        foreach (var card in _handShown)
            card.Renderer.Color = card.isInactive ? new Cardinal.Engine.Rendering.Color(0.55f, 0.55f, 0.6f) : Cardinal.Engine.Rendering.Color.White;
    }
}
