using System.Collections;
using System.Numerics;
using Cardinal.Engine.Timing;
using Cardinal.Engine.Tweens;
using Cardinal.Rules.Computer;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Layout;
using Cardinal.Rules.Turns;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>
    /// One turn of the computer: it thinks, then takes a pending pick-up, draws, or tosses one of
    /// its candidates, and passes the turn a second later (a Queen makes it play a whole turn more).
    /// </summary>
    public IEnumerator PlayTurnOpponent(bool timechange)
    {
        botskipturn = false;
        _endTurngm?.SetActive(false);
        if (timechange) HighlightPlayerIcon(_currentTurn, TurnTimer.PlayerTurnTime);
        yield return Wait.Seconds(ComputerPlayer.ThinkSeconds(IsTutorialMatch, Helper.rng));
        if (_matchOver || TopCard is not { } top) yield break;

        var hand = _opponents[_currentTurn];
        var decision = ComputerPlayer.Decide(hand.Select(c => c.Info).ToArray(), top.Info, Helper.rng);
        playableCards = decision.Candidates.HandIndices.Select(i => hand[i]).ToList();
        switch (decision.Move)
        {
            case ComputerMove.TakePickUp:
                top.IsActionPlayed = true;
                yield return ExecuteLastCardsAddToOpponent(decision.PickUpCards);
                break;
            case ComputerMove.Draw:
                AddCardToOpponent(_currentTurn, false, 0, true);
                break;
            default:
                var card = hand[decision.HandIndex];
                if (ComputerPlayer.FollowUpOf(card.Info) == ComputerFollowUp.PlayAgain)
                {
                    yield return TossCardFromOpponentHand(_currentTurn, card);
                    // The second play passes the turn; this one ends here.
                    yield return PlayTurnOpponent(false);
                    yield break;
                }
                yield return TossCardFromOpponentHand(_currentTurn, card);
                break;
        }
        if (_matchOver) yield break;
        yield return Wait.Seconds(ComputerPlayer.PauseSeconds);
        if (_matchOver) yield break;
        // An emptied hand does not pass the turn: the match ends when this turn's time runs out.
        if (_opponents[_currentTurn].Count == 0) yield break;
        StartRoutine(NextTurn(_isClockWise, botskipturn));
    }

    /// <summary>The computer tosses <paramref name="card"/>: it flies from the seat to the pile and its power acts at once.</summary>
    public IEnumerator TossCardFromOpponentHand(int opponetIndex, Card card)
    {
        _opponents[opponetIndex].Remove(card);
        _discardPile.Add(card);
        SetPileDrawingOrders();
        PublishPile();
        var ui = card.Ui;
        ui.ShowFace(true);
        FlyToPile(card, SeatPanel(opponetIndex), opponetIndex);
        UtilitySound.Instance?.CardDealsounds();

        switch (ComputerPlayer.FollowUpOf(card.Info))
        {
            case ComputerFollowUp.ChooseJokerValue:
                yield return Wait.Seconds(ComputerPlayer.PauseSeconds);
                TurnJokerInto(JokerPanel.Entries[ComputerPlayer.ChooseJokerEntry(Helper.rng)]);
                PublishPile();
                yield return Wait.Seconds(ComputerPlayer.PauseSeconds);
                break;
            case ComputerFollowUp.ChooseSuit:
                yield return Wait.Seconds(ComputerPlayer.PauseSeconds);
                ChangeSuitOpponent((int)ComputerPlayer.ChooseSuit(Helper.rng));
                yield return Wait.Seconds(ComputerPlayer.PauseSeconds);
                break;
            case ComputerFollowUp.SkipNextPlayer:
                botskipturn = true;
                break;
            case ComputerFollowUp.ReverseDirection:
                yield return Wait.Seconds(ComputerPlayer.PauseSeconds);
                _isClockWise = !_isClockWise;
                ui.Picture.ScaleTo(CardUi.ScaleOf(_defaultCardWidth), 0.25f);
                yield return Wait.Seconds(ComputerPlayer.PauseSeconds);
                break;
        }
    }

    /// <summary>Flies an opponent's card from its seat panel onto the pile, drawn above everything while it flies.</summary>
    private void FlyToPile(Card card, IPlayer? panel, int handIndex)
    {
        var ui = card.Ui;
        var picture = ui.Picture;
        picture.KillTweens();
        card.Transform.KillTweens();
        card.GameObject.SetParent(panel?.GameObject ?? _middleCardsHolder?.GameObject, worldPositionStays: false);
        card.Transform.LocalPosition = Vector3.Zero;
        card.Transform.LocalRotation = 0;
        card.Transform.LocalScale = Vector3.One;
        picture.LocalPosition = Vector3.Zero;
        picture.LocalRotation = 0;
        picture.LocalScale = CardUi.ScaleOf(_defaultCardWidth);
        ui.Renderer.SortingOrder = 10;
        var target = PilePosition(picture);
        picture.MoveYTo(target.Y, 0.5f).SetEase(Ease.OutCirc);
        picture.RotateTo(PileLayout.RotationDegrees, 0.5f).SetEase(Ease.OutCirc);
        picture.MoveXTo(target.X, 0.5f).SetEase(Ease.OutCirc).OnComplete(() =>
        {
            if (!_discardPile.Contains(card)) return; // it went back into the deck meanwhile
            ui.Renderer.SortingOrder = 0;
            card.GameObject.SetParent(_middleCardsHolder?.GameObject, worldPositionStays: true);
            picture.Position = PilePosition(picture);
            SetPileDrawingOrders();
            SortCardsOnGround();
            UpdateCardCountOpponet(handIndex);
        });
    }
}
