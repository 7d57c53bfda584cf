/*
 * Plays the local player's hand on a headless table through pointer drags, swipe buttons and keys,
 * then reads back card positions, the selected card and the turn. The tests get their game from
 * one helper that stacks the deal, so both hands and the ground card are known beforehand. They
 * then let simulated time pass until the wanted moment, because the table deals, slides cards and
 * changes turns over several frames. In these matches against the computer, seat 1 is the local
 * player and seat 0 the computer.
 */
using System.Numerics;
using Cardinal.Engine.Input;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Layout;
using Game.zandor;
using static Cardinal.Rules.Cards.RankType;

namespace Cardinal.Game.Tests.Table;

public sealed class HandTests
{
    /// <summary>
    /// No Heart and no Seven, so the computer has nothing to toss on the Seven of Hearts and the
    /// ground card is still there when the local turn comes.
    /// </summary>
    private static readonly CardId[] QuietComputer = [C.Cl(Four), C.Cl(Nine), C.S(Three), C.S(Ten), C.Cl(Five)];
    /// <summary>
    /// Only the Eight of Hearts can follow the Seven of Hearts; the four Diamonds match neither its
    /// suit nor its rank.
    /// </summary>
    private static readonly CardId[] Hand = [C.H(Eight), C.D(Five), C.D(Six), C.D(Nine), C.D(Three)];

    /// <summary>
    /// The caller owns the harness and must dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static TableHarness Match(int threshold = 0)
    {
        var game = new TableHarness(StackedRandom.Deal(Hand, QuietComputer, C.H(Seven)));
        game.StartComputerMatch(threshold);
        return game;
    }

    [Fact]
    public void Nine_cards_with_room_for_seven_scroll_one_card_at_a_time()
    {
        using var game = Match(threshold: 7);
        var table = game.Table;
        game.WaitForLocalTurn();
        game.Rearrange(s =>
        {
            // Five dealt cards and four from the deck make nine, two more than the fan's seven
            // slots. The index stays 0 because a moved card leaves the deck and the next one takes
            // its place.
            for (var i = 0; i < 4; i++) TableHarness.Move(s, s.Deck[0].Id, s.Hands[1]);
        });
        game.RunSeconds(0.3f);
        Assert.Equal(9, table._cardsInHand.Count);
        // The fan starts at its left end with both surplus cards parked on the right, so only one
        // direction can scroll.
        Assert.True(table._swipeLeftButton!.ActiveSelf);
        Assert.False(table._swipeRightButton!.ActiveSelf);

        game.Click(table._swipeLeftButton);
        game.RunSeconds(0.3f);
        var cards = table._cardsInHand;
        // One card is now parked on the left, cards 1 to 7 fill the slots and card 8 is parked on
        // the right: 1 + 7 + 1 = 9. With cards waiting on both sides, both buttons show.
        Assert.Equal(1, table.leftPileInHandCount);
        Assert.True(table._swipeLeftButton.ActiveSelf);
        Assert.True(table._swipeRightButton.ActiveSelf);
        Assert.False(cards[0].TouchImage!.Enabled);
        // A parked card sits beyond the fan at the negative offset on the left or the positive one
        // on the right, and takes no touches.
        Assert.Equal(-HandLayout.ParkedOffset, cards[0].Transform.LocalPosition.X);
        Assert.Equal(HandLayout.SlotRotation(0, 7), cards[0].Transform.LocalRotation, 3);
        for (var k = 1; k <= 7; k++)
        {
            Assert.True(cards[k].TouchImage!.Enabled);
            // Slots count from 0 and one card is parked before them, so card 1 sits in slot 0 and
            // card 7 in slot 6.
            Assert.Equal(HandLayout.SlotRotation(k - 1, 7), cards[k].Transform.LocalRotation, 3);
            Assert.NotNull(game.PressPoint(cards[k]));
        }
        Assert.False(cards[8].TouchImage!.Enabled);
        Assert.Equal(HandLayout.ParkedOffset, cards[8].Transform.LocalPosition.X);
        Assert.Null(game.PressPoint(cards[0]));

        game.Click(table._swipeRightButton);
        Assert.Equal(0, table.leftPileInHandCount);
    }

    [Fact]
    public void A_card_released_in_the_lower_third_slides_back_even_when_it_could_be_tossed()
    {
        using var game = Match();
        game.WaitForLocalTurn();
        var card = game.InHand(C.H(Eight));
        // The true result only says that the drag took place, not that the card was tossed: the
        // next line still finds it in the hand.
        Assert.True(game.Drag(card, new Vector2(0, -200)));
        Assert.Contains(card, game.Table._cardsInHand);
        game.RunSeconds(0.6f);
        Assert.Equal(card._defaultSpritePos.Y, card.Picture.LocalPosition.Y, 1);
        // Tossing the same card now succeeds, which shows that the release point, and not the
        // card's value, kept it in the hand before.
        Assert.True(game.Toss(C.H(Eight)));
    }

    [Fact]
    public void A_card_pressed_outside_the_players_turn_is_not_selected_and_does_not_follow()
    {
        using var game = Match();
        var table = game.Table;
        game.RunSeconds(0.5f);
        // Guards the setup: if the computer had already finished, the press below would be a legal
        // one and the test would prove nothing.
        Assert.Equal(0, table._currentTurn);
        var card = game.InHand(C.H(Eight));
        var before = card.Picture.Position;
        var from = game.PressPoint(card)!.Value;
        game.Host.PointerDown(from);
        Assert.Null(table.SelectedCard);
        game.Host.MovePointer(from + new Vector2(0, 300));
        game.Step();
        Assert.Equal(before, card.Picture.Position);
        // Even a release far up the table must not toss a card whose press was never accepted.
        game.Host.PointerUp(from + new Vector2(0, 600));
        Assert.Contains(card, table._cardsInHand);
    }

    [Fact]
    public void A_pointer_that_moves_ten_pixels_or_less_leaves_the_picture_in_place()
    {
        using var game = Match();
        game.WaitForLocalTurn();
        var card = game.InHand(C.D(Five));
        var before = card.Picture.Position;
        var from = game.PressPoint(card)!.Value;
        game.Host.PointerDown(from);
        Assert.Same(card, game.Table.SelectedCard);
        // The offset (6, 8) is exactly ten pixels long, since 36 + 64 = 100, so this checks that
        // the limit itself still counts as no movement.
        game.Host.MovePointer(from + new Vector2(6, 8));
        game.Step();
        Assert.Equal(before, card.Picture.Position);
        // Measured from the press point this is 40 pixels, well past the limit, so the picture has
        // to follow.
        game.Host.MovePointer(from + new Vector2(0, 40));
        game.Step();
        Assert.NotEqual(before, card.Picture.Position);
        game.Host.PointerUp(from);
    }

    [Fact]
    public void The_keyboard_chooses_a_card_tosses_it_through_the_same_checks_and_ends_the_turn()
    {
        using var game = Match();
        var table = game.Table;
        game.WaitForLocalTurn();
        // With no card chosen yet, the first press of Right picks card 0 and does not skip to card
        // 1.
        game.Host.PressKey(Key.Right);
        Assert.Same(table._cardsInHand[0], table.KeyboardCard);
        game.RunSeconds(0.3f);
        Assert.True(table._cardsInHand[0].Picture.LocalPosition.Y > table._cardsInHand[0]._defaultSpritePos.Y + 10);
        game.Host.PressKey(Key.Right);
        Assert.Same(table._cardsInHand[1], table.KeyboardCard);
        game.Host.PressKey(Key.Up); // the Five of Diamonds cannot follow the Seven of Hearts
        game.RunSeconds(0.3f);
        // Still five cards: the refused one stayed in the hand and no card was added to it.
        Assert.Equal(5, table._cardsInHand.Count);
        game.Host.PressKey(Key.Left);
        game.Host.PressKey(Key.Enter); // the Eight of Hearts can
        game.RunSeconds(0.3f);
        Assert.Equal(4, table._cardsInHand.Count);
        Assert.Equal(C.H(Eight), table.TopCard!.Id);
        game.Host.PressKey(Key.Space);
        // Needed for the last step: the second Space ends a turn in which nothing was tossed, so
        // this time the turn does go to the computer.
        Assert.True(table.MayToss); // the Eight hands the turn straight back
        game.RunSeconds(0.3f);
        game.Host.PressKey(Key.Space);
        Assert.Equal(0, table._currentTurn);
    }
}
