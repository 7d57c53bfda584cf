using System.Collections;
using System.Numerics;
using Cardinal.Engine.Tweens;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>
    /// The local player's end-of-turn effect of the top card: the turn ends through the match, which
    /// makes the card act (or, with nothing tossed, draws), and the table shows what it did.
    /// </summary>
    public IEnumerator ExecutePowerActionsPlayer(Card card)
    {
        EndTurn();
        yield break;
    }

    // ---- suit choice ----

    /// <summary>Opens the suit panel with a pop.</summary>
    public void OpenChangeSuitPanel()
    {
        if (_chooseSuitPanel is null) return;
        _chooseSuitPanel.SetActive(true);
        var content = PanelContent(_chooseSuitPanel);
        content.LocalScale = Vector3.Zero;
        content.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>The local player's suit choice for the Ace on top; the turn then passes. A choice the match does not await changes nothing.</summary>
    public void ChangeSuit(int suitType)
    {
        if (_match is null || !IsLocalPlayersTurn) return;
        Apply(new ChooseSuit(LocalSeat, (SuitType)suitType));
    }

    /// <summary>Shows the computer's suit choice: only the suit changes, the Ace turns over to show it.</summary>
    private void ChangeSuitOpponent(Card top, CardInfo shown)
    {
        top.Show(shown);
        var picture = top.Ui.Picture;
        picture.ScaleTo(0f, 0.5f).SetEase(Ease.InBack).OnComplete(() =>
        {
            ShowFaceOn(top, RankType.A, shown.Suit);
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

    /// <summary>The local player gives the top joker the value of <paramref name="card"/> (a panel entry), which then acts.</summary>
    public void ChangeJokerToCard(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        ChangeJokerToCard(card.Info);
    }

    /// <summary>The local player gives the top joker <paramref name="value"/>, which then acts; a choice the match does not await changes nothing.</summary>
    public void ChangeJokerToCard(CardInfo value)
    {
        if (_match is null || !IsLocalPlayersTurn || _match.State.Phase != MatchPhase.AwaitingJoker) return;
        Apply(new ChooseJoker(LocalSeat, value.Number));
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
