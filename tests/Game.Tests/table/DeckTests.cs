/*
 * Checks the table's cards as the game holds them: their numbering, names and pictures after a
 * deal, and the refill of an exhausted deck from the discard pile. Both tests start a computer
 * match in a TableHarness and read the table's own lists. The refill test also rewrites the
 * position through Rearrange, to reach a state that would take many turns to play.
 */
using Cardinal.Rules.Cards;
using Cardinal.Rules.Randomness;
using Game.zandor;
using static Cardinal.Rules.Cards.RankType;

namespace Cardinal.Game.Tests.Table;

public sealed class DeckTests
{
    [Fact]
    public void The_deck_numbers_names_and_pictures_every_card_once()
    {
        using var game = new TableHarness(new SystemRandomSource(2));
        game.StartComputerMatch();
        var table = game.Table;
        // Gathers the four places a card can be in. The local hand's entries wrap their card,
        // hence the Select. Together they must hold each number from 0 to 53 once.
        var cards = table._deck.Concat(table._discardPile).Concat(table._opponents[0]).Concat(table._cardsInHand.Select(c => c.Card)).ToList();
        Assert.Equal(Enumerable.Range(0, 54), cards.Select(c => c.Id.Number).Order());
        Card Of(int number) => cards.Single(c => c.Id.Number == number);
        // Numbers run in blocks of 13 per suit, with the Ace first and the King last: 26 is 2 ×
        // 13, the Ace of Hearts, and 51 is 3 × 13 + 12, the King of Spades. The jokers follow as
        // 52 and 53.
        Assert.Equal("A of Hearts", Of(26).GameObject.Name);
        Assert.Equal("K of Spades", Of(51).GameObject.Name);
        Assert.Equal(("Joker_Black", "Joker_Red"), (Of(52).Ui.cardFront!.Name, Of(53).Ui.cardFront!.Name));
        Assert.Equal(("Hearts_10", "Spades_A"), (Of(C.H(Ten).Number).Ui.cardFront!.Name, Of(C.S(A).Number).Ui.cardFront!.Name));
        Assert.All(cards, c => Assert.Equal(c.Id.IsPowerCard, c.IsCurrentlyPowerCard));
        Assert.All(table._deck, c => Assert.Same(c.Ui.cardBack, c.Renderer!.Sprite));
        Assert.Equal(ActionType.BlackJ, Of(C.S(J).Number).CardAction);
    }

    [Fact]
    public void The_refill_returns_all_but_the_top_pile_card_face_down_and_as_printed()
    {
        using var game = new TableHarness(StackedRandom.Deal([C.H(Eight), C.D(Five), C.D(Six), C.D(Nine), C.D(Three)],
            [C.Cl(Four), C.Cl(Nine), C.S(Three), C.S(Ten), C.Cl(Five)], C.H(Seven)));
        game.StartComputerMatch();
        var table = game.Table;
        game.WaitForLocalTurn();
        // Eight more cards on the pile beneath its top, one of them an Ace whose suit was chosen; two left in the deck.
        var movedIds = new List<CardId>();
        // The top card is set aside and put back last, so it stays on top. Cards that are not
        // needed go into a hand and are not dropped, because the position must still hold the
        // whole deck.
        game.Rearrange(s =>
        {
            var top = s.Pile[^1];
            s.Pile.RemoveAt(s.Pile.Count - 1);
            s.Hands[0].AddRange(s.Pile);
            s.Pile.Clear();
            var moved = s.Deck.Take(8).ToList();
            s.Deck.RemoveRange(0, 8);
            var ace = moved.FindIndex(c => c.Id.Rank == A);
            // Picks a suit other than the Ace's own, so that the later comparison with the printed
            // card fails if the choice is not undone.
            if (ace >= 0) moved[ace] = moved[ace].WithChosenSuit(moved[ace].Id.Suit == SuitType.Hearts ? SuitType.Spades : SuitType.Hearts);
            s.Pile.AddRange(moved);
            s.Pile.Add(top);
            movedIds.AddRange(moved.Select(c => c.Id));
            while (s.Deck.Count > 2) TableHarness.Move(s, s.Deck[0].Id, s.Hands[0]);
        });
        var top = table.TopCard!;
        // The card objects are looked up while they still lie on the pile, as the refill is about
        // to take them off it.
        var moved = movedIds.Select(id => table._discardPile.Single(c => c.Id == id)).ToList();

        table.AddCardToHand(0);

        // Two cards left plus eight returned make ten, and the one drawn leaves nine. All eight
        // returned cards must be among them, so the draw took one of the original two.
        Assert.Equal(9, table._deck.Count);
        Assert.Same(top, Assert.Single(table._discardPile));
        Assert.All(moved, c =>
        {
            Assert.Contains(c, table._deck);
            Assert.Equal(CardInfo.Printed(c.Id), c.Info);
            Assert.Same(c.Ui.cardBack, c.Renderer!.Sprite);
            Assert.Same(table._deckParent, c.GameObject.Parent);
            Assert.False(c.Ui.TouchImage!.Enabled);
        });
        Assert.False(table.IsMatchOver);
        TableHarness.CheckEveryCardIsInOnePlace(table);
    }
}
