using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Tweens;
using System.Numerics;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Layout;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>
    /// Another client tossed card <paramref name="Cardind"/> from hand <paramref name="opponetIndex"/>:
    /// the match takes it as a fact (not checked, no effect) and the card flies from the seat's panel
    /// onto the pile. A card that hand does not hold changes nothing.
    /// </summary>
    public void throwplayercard(int opponetIndex, int Cardind, int playerSetIndex, string player)
    {
        var seat = SeatOfHand(opponetIndex);
        if (seat < 0 || _match is null) return;
        _reportedPlayer = player ?? "";
        var events = Apply(new TossReported(seat, Cardind));
        if (events.Count > 0 && events[0] is Refused)
            Log.Info($"Table: a toss of card {Cardind} from hand {opponetIndex}, which does not hold it, was ignored.");
    }

    /// <summary>Shows another client's toss: the card flies from its seat's panel onto the pile and shows its marker there.</summary>
    private void throwplayercardShown(int opponetIndex, Card card, IPlayer? from)
    {
        _opponentsShown[opponetIndex].Remove(card);
        _pileShown.Add(card);
        card.cardPlayerName = _reportedPlayer;
        SetPileDrawingOrders();
        var ui = card.Ui;
        ui.SetTouchable(false);
        ui.ShowFace(true);
        var picture = ui.Picture;
        card.Transform.KillTweens();
        picture.KillTweens();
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
            if (!_pileShown.Contains(card)) return; // returned to the deck meanwhile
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
        var seat = SeatOfHand(opponentIndex);
        if (seat < 0 || _match is null)
        {
            if (SeatPanelAt(playerSetIndex)?.TotalCard is { } total) total.Content = totalcard.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        Apply(new DrawReported(seat, Cardind, totalcard));
    }

    /// <summary>Another client chose suit <paramref name="suitType"/> for the Ace on top: the Ace shows it; no turn passes here.</summary>
    public void ChangeSuitRes(int suitType)
    {
        _chooseSuitPanel?.SetActive(false);
        Apply(new SuitReported(suitType));
    }

    /// <summary>Another client gave the joker on top a value: it shows and acts as that card, keeping its own card number.</summary>
    public void ChangeJokerToCardRes(int CurrentRank, int ActualSuit, int ActualRank, bool IsCurrentlyPowerCard, bool IsActionPlayed)
    {
        _jokerPanel?.SetActive(false);
        _reportedPower = IsCurrentlyPowerCard;
        Apply(new JokerReported(CurrentRank, ActualSuit, ActualRank, IsCurrentlyPowerCard, IsActionPlayed));
        _reportedPower = null;
    }

    /// <summary>A pick-up on the top card was taken (or not, by <paramref name="IsActionPlayed"/>).</summary>
    public void Paneltycard(bool IsActionPlayed) => Apply(new PenaltyReported(IsActionPlayed));

    /// <summary>Every joker leaves the pile, and the first joker object lying in the pile area is destroyed.</summary>
    public void JokerBugRes() => Apply(new JokerBug());
}
