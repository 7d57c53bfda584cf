using System.Numerics;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Tweens;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Layout;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>
    /// Another client tossed card <paramref name="Cardind"/> from hand <paramref name="opponetIndex"/>:
    /// it flies from panel <paramref name="playerSetIndex"/> onto the pile. A card that hand does not
    /// hold changes nothing. The toss is neither checked nor its effect applied here.
    /// </summary>
    public void throwplayercard(int opponetIndex, int Cardind, int playerSetIndex, string player)
    {
        if (opponetIndex < 0 || opponetIndex >= _opponents.Count) return;
        var hand = _opponents[opponetIndex];
        var card = hand.FirstOrDefault(c => c.Cardnumber == Cardind);
        if (card is null)
        {
            Log.Info($"Table: a toss of card {Cardind} from hand {opponetIndex}, which does not hold it, was ignored.");
            return;
        }
        hand.Remove(card);
        _deck.Remove(card);
        _discardPile.Add(card);
        card.cardPlayerName = player ?? "";
        SetPileDrawingOrders();
        var ui = card.Ui;
        ui.SetTouchable(false);
        ui.ShowFace(true);
        var picture = ui.Picture;
        card.Transform.KillTweens();
        picture.KillTweens();
        var from = SeatPanelAt(playerSetIndex);
        card.GameObject.SetParent(from?.GameObject ?? _middleCardsHolder?.GameObject, worldPositionStays: false);
        card.Transform.LocalPosition = Vector3.Zero;
        card.Transform.LocalRotation = 0;
        card.Transform.LocalScale = Vector3.One;
        picture.LocalPosition = Vector3.Zero;
        picture.LocalScale = CardUi.ScaleOf(_defaultCardWidth);
        ui.Renderer.SortingOrder = 10;
        var target = PilePosition(picture);
        picture.MoveYTo(target.Y, 0.5f).SetEase(Ease.OutCirc);
        picture.RotateTo(PileLayout.RotationDegrees, 0.5f).SetEase(Ease.OutCirc);
        picture.MoveXTo(target.X, 0.5f).SetEase(Ease.OutCirc).OnComplete(() =>
        {
            if (!_discardPile.Contains(card)) return; // returned to the deck meanwhile
            ui.Renderer.SortingOrder = 0;
            SetPileDrawingOrders();
            card.GameObject.SetParent(_middleCardsHolder?.GameObject, worldPositionStays: true);
            picture.Position = PilePosition(picture);
            if (TopCard == card) ShowMarker(card, PowerEffects.MarkerFor(card.Info));
            SortCardsOnGround();
        });
        UpdateOpponentCardVisuals(opponetIndex);
        UpdateCardCountOpponet(opponetIndex);
        UtilitySound.Instance?.CardDealsounds();
    }

    /// <summary>
    /// Another client took card <paramref name="Cardind"/> (−1: none, only the count changed): the
    /// panel shows <paramref name="totalcard"/>, and a card this table still holds in its deck (or
    /// under the top of its pile, taken back by a refill there) flies to that seat.
    /// </summary>
    public void AddplayerCardRes(int opponentIndex, int Cardind, int playerSetIndex, int totalcard)
    {
        if (SeatPanelAt(playerSetIndex)?.TotalCard is { } total) total.Content = totalcard.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (opponentIndex < 0 || opponentIndex >= _opponents.Count || Cardind < 0) return;
        var card = _deck.FirstOrDefault(c => c.Cardnumber == Cardind);
        if (card is not null)
        {
            _deck.Remove(card);
        }
        else
        {
            var inPile = _discardPile.FindIndex(0, Math.Max(_discardPile.Count - 1, 0), c => c.Id.Number == Cardind);
            if (inPile < 0) return; // dealt here already: only the count changes
            card = ReturnToDeck(_discardPile[inPile]);
            _discardPile.RemoveAt(inPile);
            SetPileDrawingOrders();
        }
        ArrangeDeck();
        var hand = _opponents[opponentIndex];
        hand.Add(card);
        var ui = card.Ui;
        card.Transform.KillTweens();
        ui.Picture.KillTweens();
        card.GameObject.SetParent(_deckParent, worldPositionStays: false);
        card.Transform.LocalPosition = Vector3.Zero;
        card.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        ui.defaultCardWidth = _defaultCardWidth;
        ui.SetTouchable(false);
        ui.ShowFace(false);
        ui.Picture.LocalPosition = Vector3.Zero;
        ui.Renderer.SortingOrder = 10;
        var target = SeatPanelAt(playerSetIndex)?.Transform.Position ?? card.Transform.Position;
        ui.Picture.MoveTo(new Vector3(target.X, target.Y, ui.Picture.Position.Z), 0.5f).SetEase(Ease.OutCirc).OnComplete(() =>
        {
            if (!hand.Contains(card)) return;
            ui.Renderer.SortingOrder = 0;
            card.Transform.LocalScale = Vector3.One;
            card.GameObject.SetParent(OpponentCardsParent(opponentIndex), worldPositionStays: false);
            card.Transform.LocalRotation = 0;
            ui.Picture.LocalPosition = Vector3.Zero;
            UpdateOpponentCardVisuals(opponentIndex);
            UpdateCardCountOpponet(opponentIndex);
        });
        UpdateCardCountOpponet(opponentIndex);
    }

    /// <summary>Another client chose suit <paramref name="suitType"/> for the Ace on top: the Ace shows it; no turn passes here.</summary>
    public void ChangeSuitRes(int suitType)
    {
        _chooseSuitPanel?.SetActive(false);
        if (TopCard is not { } top || top.Info.Rank != RankType.A) return;
        var suit = (SuitType)suitType;
        if (!suit.IsPlayableSuit())
        {
            // An unknown suit keeps the card as it is, only its choice counts as made.
            top.IsActionPlayed = true;
            return;
        }
        top.Show(top.Info.WithChosenSuit(suit));
        ShowFaceOn(top, RankType.A, suit);
        top.OpenRawObj((int)PowerMarker.SuitChosen);
    }

    /// <summary>Another client gave the joker on top a value: it shows and acts as that card, keeping its own card number.</summary>
    public void ChangeJokerToCardRes(int CurrentRank, int ActualSuit, int ActualRank, bool IsCurrentlyPowerCard, bool IsActionPlayed)
    {
        _jokerPanel?.SetActive(false);
        if (TopCard is not { } top || !top.Id.IsJoker) return;
        if (ActualRank is < 0 or > 13 || ActualSuit is < 0 or > 4 || CurrentRank is < 0 or > 13) return;
        top.Show(CardInfo.Create(top.Id, (RankType)ActualRank, (SuitType)ActualSuit, top.Cardnumber, IsActionPlayed));
        top.IsCurrentlyPowerCard = IsCurrentlyPowerCard;
        ShowFaceOn(top, (RankType)CurrentRank, (SuitType)ActualSuit);
        ShowMarker(top, PowerEffects.MarkerFor(top.Info));
    }

    /// <summary>A pick-up on the top card was taken (or not, by <paramref name="IsActionPlayed"/>).</summary>
    public void Paneltycard(bool IsActionPlayed)
    {
        if (TopCard is { } top) top.IsActionPlayed = IsActionPlayed;
    }

    /// <summary>Every joker leaves the pile list, and the first joker object lying in the pile area is destroyed.</summary>
    public void JokerBugRes()
    {
        _discardPile.RemoveAll(c => c.Cardnumber is 52 or 53);
        if (_middleCardsHolder is { } holder)
        {
            var joker = holder.GameObject.Children.FirstOrDefault(o => o.GetComponent<Card>() is { Cardnumber: 52 or 53 });
            if (joker is not null)
            {
                joker.SetParent(null, worldPositionStays: false);
                Scene.Destroy(joker);
            }
        }
        SetPileDrawingOrders();
        Log.Info("Table: the jokers were taken off the discard pile.");
    }
}
