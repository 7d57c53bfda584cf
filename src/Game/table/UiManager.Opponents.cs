using System.Numerics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tweens;
using Cardinal.Engine.UI;

namespace Game.zandor;

public sealed partial class UiManager
{
    // The small cards of a seat's fan turn this far apart, and the whole fan never wider than the
    // limit, so a big hand still reads as a fan rather than a wheel.
    private const float FanStepDegrees = 10f;
    private const float FanLimitDegrees = 110f;

    /// <summary>
    /// Shows a deck card going to opponent hand <paramref name="opponentIndex"/>: it flies small from
    /// the deck to the seat's panel (drawn above everything when <paramref name="animated"/>).
    /// </summary>
    private void AddCardToOpponent(int opponentIndex, Card card, bool animated)
    {
        var hand = _opponentsShown[opponentIndex];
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
        if (animated) ui.Renderer.SortingOrder = 10;
        var target = PanelOfSeat(SeatOfHand(opponentIndex))?.Transform.Position ?? card.Transform.Position;
        ui.Picture.MoveTo(new Vector3(target.X, target.Y, ui.Picture.Position.Z), 0.5f).SetEase(Ease.OutCirc).OnComplete(() =>
        {
            if (!hand.Contains(card)) return; // tossed or returned to the deck meanwhile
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

    /// <summary>Re-stacks the card objects of hand <paramref name="index"/> by their order among their siblings.</summary>
    public void UpdateOpponentCardVisuals(int index)
    {
        if (OpponentCardsParent(index) is not { } parent) return;
        for (var k = 0; k < parent.ChildCount; k++)
        {
            var child = parent.GetChild(k).Transform;
            child.LocalPosition = new Vector3(0, 0, -0.1f * k);
        }
    }

    /// <summary>Redraws the seat's fan of small face-down cards and its card count.</summary>
    public void UpdateCardCountOpponet(int opponetIndex)
    {
        if (opponetIndex < 0 || opponetIndex >= _opponentsShown.Count || PanelOfSeat(SeatOfHand(opponetIndex)) is not { } panel) return;
        var count = _opponentsShown[opponetIndex].Count;
        if (IsComputerMatch && panel.TotalCard is { } total) total.Content = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (panel.CardHolder is not { } holder || smallCardTemplate is null) return;
        foreach (var old in holder.Children.ToArray()) Scene.Destroy(old);
        var step = count > 1 ? MathF.Min(FanStepDegrees, FanLimitDegrees / (count - 1)) : 0;
        for (var k = 0; k < count; k++)
        {
            var small = Scene.Instantiate(smallCardTemplate, holder);
            small.SetActive(true);
            small.Transform.LocalPosition = Vector3.Zero;
            small.Transform.LocalScale = Vector3.One;
            // Turned about the card's foot, centred on the seat, the first card on top.
            small.Transform.LocalRotation = step * k - step * (count - 1) / 2f;
            small.SetAsFirstSibling();
        }
    }

    /// <summary>The panel of hand <paramref name="index"/>: the same index against the computer, the seat's own panel online.</summary>
    private IPlayer? SeatPanel(int index) => PanelOfSeat(SeatOfHand(index));

    private GameObject? OpponentCardsParent(int index) =>
        index >= 0 && index < opponentCardsParents.Length ? opponentCardsParents[index] : null;
}
