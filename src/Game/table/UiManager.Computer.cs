using System.Collections;
using System.Numerics;
using Cardinal.Engine.Timing;
using Cardinal.Engine.Tweens;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Computer;
using Cardinal.Rules.Layout;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>
    /// One turn of the computer: it thinks, then its choices — decided from the match's state — are
    /// applied one by one: a pick-up, a draw or a toss (a joker's value and an Ace's suit a second
    /// after it lands, a Queen's second play after another thought), and a second later its turn ends.
    /// </summary>
    public IEnumerator PlayTurnOpponent(bool timechange)
    {
        _endTurngm?.SetActive(false);
        if (timechange) HighlightPlayerIcon(_currentTurn, Cardinal.Rules.Turns.TurnTimer.PlayerTurnTime);
        var seat = _currentTurn;
        var turn = _turnSerial;
        yield return Wait.Seconds(ComputerPlayer.ThinkSeconds(IsTutorialMatch, Helper.rng));
        while (!_matchOver && _match is { } match && turn == _turnSerial)
        {
            var state = match.State;
            if (ComputerOpponent.NextCommand(state, seat, Helper.rng) is not { } command) yield break;
            if (command is EndTurn)
            {
                yield return Wait.Until(() => IsShowingDone);
                yield return Wait.Seconds(ComputerPlayer.PauseSeconds);
                if (_matchOver || turn != _turnSerial) yield break;
                // An emptied hand passes no turn: the match ends when this turn's time runs out.
                Apply(command);
                yield break;
            }
            if (command is ChooseJoker or ChooseSuit)
            {
                yield return Wait.Seconds(ComputerPlayer.PauseSeconds);
                if (_matchOver || turn != _turnSerial) yield break;
                Apply(command);
                yield return Wait.Seconds(ComputerPlayer.PauseSeconds);
                continue;
            }
            if (command is Toss or Draw or TakePickUp)
            {
                var hand = state.Hands[seat];
                playableCards = ComputerPlayer.CollectCandidates(hand, state.Top!.Value).HandIndices.Select(i => _cardObjects[hand[i].Id.Number]).ToList();
            }
            var tossed = command is Toss toss ? state.Hands[seat].Find(c => c.Id.Number == toss.Card).Rank : (RankType?)null;
            var playsAgain = tossed == RankType.Q;
            var isKing = tossed == RankType.K;
            Apply(command);
            if (isKing)
            {
                yield return Wait.Seconds(ComputerPlayer.PauseSeconds * 2);
            }
            if (playsAgain)
            {
                // A Queen: a whole second play against it, thinking first.
                yield return Wait.Seconds(ComputerPlayer.ThinkSeconds(IsTutorialMatch, Helper.rng));
            }
        }
    }

    /// <summary>Shows the computer's toss: the card flies from the seat to the pile.</summary>
    public IEnumerator TossCardFromOpponentHand(int opponetIndex, Card card)
    {
        ShowComputerToss(opponetIndex, card);
        yield break;
    }

    private void ShowComputerToss(int opponetIndex, Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        _opponentsShown[opponetIndex].Remove(card);
        _pileShown.Add(card);
        SetPileDrawingOrders();
        card.Ui.ShowFace(true);
        FlyToPile(card, SeatPanel(opponetIndex), opponetIndex);
        UtilitySound.Instance?.CardDealsounds();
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
            if (!_pileShown.Contains(card)) return; // it went back into the deck meanwhile
            ui.Renderer.SortingOrder = 0;
            card.GameObject.SetParent(_middleCardsHolder?.GameObject, worldPositionStays: true);
            picture.Position = PilePosition(picture);
            SetPileDrawingOrders();
            SortCardsOnGround();
            UpdateCardCountOpponet(handIndex);
        });
    }
}
