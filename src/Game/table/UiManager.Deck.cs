using System.Numerics;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Resources;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Decks;
using Cardinal.Rules.Tutorial;

namespace Game.zandor;

public sealed partial class UiManager
{
    // Deck cards are stacked a little apart, the next card to draw on top, so the deck has a thickness.
    private const float DeckStep = 0.6f;
    private const int DeckStepsShown = 12;

    /// <summary>The face picture named "{suit}_{rank}" ("Joker_Black"/"Joker_Red" for jokers) among <paramref name="fronts"/>; null, logged, when none matches.</summary>
    public static Sprite? GetCardFront(IEnumerable<Sprite?> fronts, RankType rank, SuitType suit)
    {
        ArgumentNullException.ThrowIfNull(fronts);
        var name = CardFaces.PictureName(rank, suit);
        var front = fronts.FirstOrDefault(s => s is not null && s.Name == name);
        if (front is null) Log.Error("Card Not Found :>" + name);
        return front;
    }

    /// <summary>Builds the 54-card deck in card-number order: Clubs to Spades, Ace to King, then the black and the red joker.</summary>
    public void FillDeck()
    {
        foreach (var id in StandardDeck.Cards) _deck.Add(MakeCard(id));
        ArrangeDeck();
        PublishDeck();
    }

    /// <summary>Builds the tutorial's 13-card deck: the Diamonds, Ace to King, numbered 0 to 12.</summary>
    public void FillTutorialDeck()
    {
        foreach (var id in TutorialScript.Deck) _deck.Add(MakeCard(id));
        ArrangeDeck();
    }

    /// <summary>Shuffles the deck in place.</summary>
    public void ShuffleDeck()
    {
        Helper.Shuffle(_deck);
        ArrangeDeck();
        PublishDeck();
    }

    /// <summary>
    /// Refills the deck from the pile when it holds one card or none: every pile card but the top
    /// moves into the deck, oldest first, face down, and the deck is shuffled and its order sent.
    /// </summary>
    public void CheckDeck() => AfterRefill(DeckRules.CheckDeck(_deck, _discardPile, Helper.rng, ReturnToDeck));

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
        return card;
    }

    private Card ReturnToDeck(Card card)
    {
        card.GameObject.SetParent(_deckParent, worldPositionStays: false);
        card.GameObject.Transform.LocalScale = Vector3.One;
        card.Ui.ResetCard();
        return card;
    }

    /// <summary>Takes the deck's top card for a hand; a deck found empty is refilled first. Null when there is nothing to draw: no card is ever invented.</summary>
    private Card? DrawTopCard(out DeckRefill<Card> refill)
    {
        var draw = DeckRules.Draw(_deck, _discardPile, Helper.rng, ReturnToDeck);
        refill = draw.Refill;
        if (!draw.Drew)
        {
            Warn("there is no card left to draw.");
            return null;
        }
        return draw.Card;
    }

    /// <summary>Publishes what a refill changed and, in a match against the computer, ends a match whose deck can no longer be refilled.</summary>
    private void AfterRefill(DeckRefill<Card> refill)
    {
        ArrangeDeck();
        PublishDeck();
        if (!refill.Refilled) return;
        PublishPile();
        Room?.ShuffleCard(_deck.Select(c => c.Cardnumber).ToArray(), false);
        // Online, the room client ranks the players when the order it receives is this short.
        // Against the computer nobody else would: with every card but one or two in the hands,
        // both players may be left unable to toss or draw for ever, so the cards are counted here.
        if (refill.IsExhausted && IsComputerMatch && startGame && !IsTutorialMatch) EndMatchByCardCount();
    }

    private void ArrangeDeck()
    {
        var count = _deck.Count;
        for (var k = 0; k < count; k++)
        {
            var step = Math.Min(count - 1 - k, DeckStepsShown);
            _deck[k].Transform.LocalPosition = new Vector3(-step * DeckStep, step * DeckStep, -(count - k) * 0.001f);
        }
        if (deckCountTxt is not null) deckCountTxt.Content = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
