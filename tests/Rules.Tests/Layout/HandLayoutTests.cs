/*
 * Pins the geometry of the hand fan and the pile, and the pointer thresholds for tossing and
 * dragging. ArrangeCardsInHand takes the card count, the number that may be shown and how many are
 * parked on the left, and returns a kind, position and rotation for each card. The scroll position
 * is the caller's to keep: the swipe methods return a new left count, which goes into the next
 * arrangement.
 */
using System.Numerics;
using Cardinal.Rules.Layout;

namespace Cardinal.Rules.Tests.Layout;

public class HandLayoutTests
{
    [Fact]
    public void Nine_cards_with_seven_shown_scroll_one_card_at_a_time()
    {
        var start = HandLayout.ArrangeCardsInHand(9, 7, 0);
        Assert.Equal(Kinds("SSSSSSSRR"), start.Cards.Select(c => c.Kind));
        Assert.True(start.ShowsSwipeLeft);
        Assert.False(start.ShowsSwipeRight);

        var left = HandLayout.SwipeLeftOnCards(9, 7, 0);
        var scrolled = HandLayout.ArrangeCardsInHand(9, 7, left);

        Assert.Equal(1, left);
        Assert.Equal(Kinds("LSSSSSSSR"), scrolled.Cards.Select(c => c.Kind));
        Assert.True(scrolled.ShowsSwipeLeft);
        Assert.True(scrolled.ShowsSwipeRight);
        Assert.Equal(new Vector3(-10, 0, 0), scrolled.Cards[0].LocalPosition);
        Assert.Equal(new Vector3(10, 0, 0.1f), scrolled.Cards[8].LocalPosition);
        // Depth follows the index in the hand, not the slot: card 3 sits in slot 2 here, as card 0
        // is parked, yet it lies three steps deep.
        Assert.Equal(new Vector3(0, 0, -0.1f * 3), scrolled.Cards[3].LocalPosition);
        Assert.False(scrolled.Cards[0].IsTouchable);
        Assert.False(scrolled.Cards[8].IsTouchable);
        Assert.True(scrolled.Cards[1].IsTouchable);
        // Shown cards take the slots 0..6 of 7 in order; parked ones the end slots.
        Assert.Equal(HandLayout.SlotRotation(0, 7), scrolled.Cards[1].RotationDegrees);
        Assert.Equal(HandLayout.SlotRotation(6, 7), scrolled.Cards[7].RotationDegrees);
        Assert.Equal(HandLayout.SlotRotation(0, 7), scrolled.Cards[0].RotationDegrees);
        Assert.Equal(HandLayout.SlotRotation(6, 7), scrolled.Cards[8].RotationDegrees);
    }

    [Fact]
    public void Scrolling_stops_at_both_ends()
    {
        // With 9 cards and 7 shown, the left count stays within 0 and 9 - 7 = 2.
        Assert.Equal(2, HandLayout.SwipeLeftOnCards(9, 7, 1));
        Assert.Equal(2, HandLayout.SwipeLeftOnCards(9, 7, 2));
        Assert.Equal(Kinds("LLSSSSSSS"), HandLayout.ArrangeCardsInHand(9, 7, 2).Cards.Select(c => c.Kind));
        Assert.Equal(0, HandLayout.SwipeRightOnCards(1));
        Assert.Equal(0, HandLayout.SwipeRightOnCards(0));
    }

    [Fact]
    public void A_hand_that_fits_fans_from_plus_to_minus_twenty_and_resets_the_left_pile()
    {
        var fan = HandLayout.ArrangeCardsInHand(7, 7, 2);

        // The 2 passed in is dropped; otherwise cards would stay parked in a hand that fits.
        Assert.Equal(0, fan.LeftPileInHandCount);
        Assert.False(fan.ShowsSwipeLeft || fan.ShowsSwipeRight);
        Assert.All(fan.Cards, c => Assert.Equal(HandSlotKind.Shown, c.Kind));
        // A card takes the angle at the middle of its slot, 20 - 40 * (slot + 0.5) / slots, which
        // gives 17.14, 0 and -17.14 for slots 0, 3 and 6 of 7.
        Assert.Equal(20 - 40 * 0.5f / 7, fan.Cards[0].RotationDegrees, 4);
        Assert.Equal(0f, fan.Cards[3].RotationDegrees, 4);
        Assert.Equal(-(20 - 40 * 0.5f / 7), fan.Cards[6].RotationDegrees, 4);
        Assert.Equal(new Vector3(0, 0, -0.6f), fan.Cards[6].LocalPosition);
    }

    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(0, 2, 10f)]
    [InlineData(1, 2, -10f)]
    [InlineData(0, 4, 15f)]
    [InlineData(3, 4, -15f)]
    public void Slot_rotation_spreads_forty_degrees(int slot, int slots, float degrees) =>
        Assert.Equal(degrees, HandLayout.SlotRotation(slot, slots), 4);

    [Fact]
    public void An_empty_hand_and_bad_thresholds()
    {
        Assert.Empty(HandLayout.ArrangeCardsInHand(0, 7, 0).Cards);
        Assert.Throws<ArgumentOutOfRangeException>(() => HandLayout.ArrangeCardsInHand(3, 0, 0));
    }

    [Theory]
    [InlineData(1081, 3240, true)]  // 3240 / 3 = 1080
    [InlineData(1080, 3240, false)]
    [InlineData(333.5f, 1000, true)] // 1000 / 3 = 333 in whole pixels
    [InlineData(0f, 1000, false)]
    public void Only_releases_above_the_lower_third_toss(float height, int screenHeight, bool tosses) =>
        Assert.Equal(tosses, CardInput.IsTossRelease(height, screenHeight));

    /// <summary>
    /// The distance is a straight line and must exceed 10: (6, 8) is exactly 10, while (8, 7) is
    /// about 10.6 though neither axis reaches 10.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, false)]
    [InlineData(6f, 8f, false)]
    [InlineData(8f, 7f, true)]
    public void A_card_follows_the_pointer_beyond_ten_pixels(float dx, float dy, bool drags) =>
        Assert.Equal(drags, CardInput.IsDragging(new Vector2(100, 100), new Vector2(100 + dx, 100 + dy)));

    /// <summary>
    /// The last card has the lowest depth, and an index is valid from 0 to count - 1, so 10 of 10
    /// throws.
    /// </summary>
    [Fact]
    public void Ten_pile_cards_lie_from_minus_half_to_minus_point_five_nine()
    {
        Assert.Equal(-0.5f, PileLayout.Depth(0, 10), 5);
        Assert.Equal(-0.59f, PileLayout.Depth(9, 10), 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => PileLayout.Depth(10, 10));
    }

    /// <summary>
    /// Any letter but L and R reads as Shown, so a mistyped code gives a shown card and not an
    /// error.
    /// </summary>
    private static HandSlotKind[] Kinds(string code) =>
        code.Select(c => c switch { 'L' => HandSlotKind.ParkedLeft, 'R' => HandSlotKind.ParkedRight, _ => HandSlotKind.Shown }).ToArray();
}
