using System.Numerics;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Resources;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Tutorial;

namespace Game.zandor;

public sealed partial class UiManager
{
    // Deck cards are stacked a little apart, the next card to draw on top, so the deck has a thickness.
    private const float DeckStep = 0.6f;
    private const int DeckStepsShown = 12;

    /// <summary>The face picture named "{suit}_{rank}" ("Joker_Black"/"Joker_Red" for jokers), in the current card style, among <paramref name="fronts"/>; null, logged, when none matches.</summary>
    public static Sprite? GetCardFront(IEnumerable<Sprite?> fronts, RankType rank, SuitType suit)
    {
        ArgumentNullException.ThrowIfNull(fronts);
        var name = SettingCards.FaceName(rank, suit);
        var front = fronts.FirstOrDefault(s => s is not null && s.Name == name);
        if (front is null) Log.Error("Card Not Found :>" + name);
        return front;
    }

    /// <summary>Builds the 54 card objects in card-number order: Clubs to Spades, Ace to King, then the black and the red joker.</summary>
    public void FillDeck()
    {
        foreach (var id in StandardDeck.Cards) _deckShown.Add(MakeCard(id));
        ArrangeDeck();
    }

    /// <summary>Builds the tutorial's 13 card objects: the Diamonds, Ace to King, numbered 0 to 12.</summary>
    public void FillTutorialDeck()
    {
        foreach (var id in TutorialScript.Deck) _deckShown.Add(MakeCard(id));
        ArrangeDeck();
    }

    /// <summary>Shuffles the shown deck in place (the order the match is then dealt from).</summary>
    public void ShuffleDeck()
    {
        Helper.Shuffle(_deckShown);
        ArrangeDeck();
    }

    /// <summary>The match refills its deck itself after every card drawn; this lays the shown deck out again.</summary>
    public void CheckDeck() => ArrangeDeck();

    private Card MakeCard(CardId id)
    {
        var template = cardTemplate ?? throw new InvalidOperationException("UiManager.cardTemplate is not set: the deck cannot be built.");
        var deckParent = _deckParent ?? throw new InvalidOperationException("UiManager._deckParent is not set: the deck has no place.");
        var o = Scene.Instantiate(template, deckParent);
        o.SetActive(true);
        var card = o.GetComponent<Card>() ?? throw new InvalidOperationException("The card template has no Card component.");
        var ui = o.GetComponent<CardUi>() ?? throw new InvalidOperationException("The card template has no CardUi component.");
        var front = GetCardFront(cardSprites, id.Rank, id.Suit);
        var back = cardSprites.Length > 0 ? cardSprites[0] : null;
        card.init(id.Rank, id.Suit, front, back);
        o.Transform.LocalPosition = Vector3.Zero;
        o.Transform.LocalScale = Vector3.One;
        ui.cardBack = back;
        ui.cardFront = front;
        card.Print(id);
        ui.Picture.LocalPosition = Vector3.Zero;
        ui.Picture.LocalScale = CardUi.ScaleOf(200);
        _cardObjects[id.Number] = card;
        return card;
    }

    private Card ReturnToDeck(Card card)
    {
        card.GameObject.SetParent(_deckParent, worldPositionStays: false);
        card.GameObject.Transform.LocalScale = Vector3.One;
        card.Ui.ResetCard();
        return card;
    }

    /// <summary>Puts the shown deck into <paramref name="order"/> (card numbers, the next card first).</summary>
    private void OrderDeckShown(IReadOnlyList<int> order)
    {
        _deckShown.Clear();
        foreach (var number in order)
            if (_cardObjects.TryGetValue(number, out var card)) _deckShown.Add(card);
        ArrangeDeck();
    }

    /// <summary>Shows a refill or a received order: <paramref name="fromPile"/> go back face down, the deck takes <paramref name="order"/>, <paramref name="setAside"/> leave play.</summary>
    private void ShowRefill(IReadOnlyList<int> fromPile, IReadOnlyList<int> order, IReadOnlyList<int> setAside)
    {
        foreach (var number in fromPile)
        {
            if (!_cardObjects.TryGetValue(number, out var card)) continue;
            _pileShown.Remove(card);
            ReturnToDeck(card);
        }
        foreach (var number in setAside)
            if (_cardObjects.TryGetValue(number, out var gone)) gone.GameObject.SetActive(false);
        OrderDeckShown(order);
        if (fromPile.Count > 0)
        {
            SetPileDrawingOrders();
            SortCardsOnGround();
        }
    }

    /// <summary>Every joker leaves the pile, and the first joker object lying in the pile area is destroyed.</summary>
    private void ShowJokersRemoved(IReadOnlyList<int> jokers)
    {
        _pileShown.RemoveAll(c => jokers.Contains(c.Id.Number));
        if (_middleCardsHolder is { } holder)
        {
            var joker = holder.GameObject.Children.FirstOrDefault(o => o.GetComponent<Card>() is { } c && jokers.Contains(c.Id.Number));
            if (joker is not null)
            {
                joker.SetParent(null, worldPositionStays: false);
                Scene.Destroy(joker);
                if (joker.GetComponent<Card>() is { } destroyed) _cardObjects.Remove(destroyed.Id.Number);
            }
        }
        SetPileDrawingOrders();
        Log.Info("Table: the jokers were taken off the discard pile.");
    }

    private void ArrangeDeck()
    {
        var count = _deckShown.Count;
        for (var k = 0; k < count; k++)
        {
            var step = Math.Min(count - 1 - k, DeckStepsShown);
            _deckShown[k].Transform.LocalPosition = new Vector3(-step * DeckStep, step * DeckStep, -(count - k) * 0.001f);
        }
        if (deckCountTxt is not null) deckCountTxt.Content = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
