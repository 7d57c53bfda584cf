using System.Numerics;

namespace Cardinal.Rules.Layout;

/// <summary>
/// The local hand's fan: up to T cards (<c>cardSizeShrinkThreshhold</c>) fan from +20 to −20
/// degrees; a longer hand shows T cards and parks the rest on a left and a right pile, scrolled
/// one card at a time.
/// </summary>
public static class HandLayout
{
    /// <summary>Half the fan's spread in degrees.</summary>
    public const float FanHalfAngle = 20f;

    /// <summary>Seconds a card takes to reach its rotation.</summary>
    public const float RotationSeconds = 0.1f;

    /// <summary>Depth between neighbouring cards, by sibling index.</summary>
    public const float DepthStep = 0.1f;

    /// <summary>Horizontal offset of the parked piles.</summary>
    public const float ParkedOffset = 10f;

    /// <summary>The rotation of fan slot <paramref name="slot"/> of <paramref name="slotCount"/>: 20 − 40 × (s + 0.5) / m degrees.</summary>
    public static float SlotRotation(int slot, int slotCount)
    {
        if (slotCount < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(slotCount), slotCount, "A fan has at least one slot.");
        }

        return FanHalfAngle - (2 * FanHalfAngle * (slot + 0.5f) / slotCount);
    }

    /// <summary>
    /// Lays out a hand of <paramref name="cardCount"/> cards with at most <paramref name="threshold"/>
    /// shown and <paramref name="leftPileInHandCount"/> parked on the left. Card k's depth uses k
    /// as its sibling index, since hand cards are children of the hand holder in hand order.
    /// </summary>
    public static HandArrangement ArrangeCardsInHand(int cardCount, int threshold, int leftPileInHandCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cardCount);
        ArgumentOutOfRangeException.ThrowIfNegative(leftPileInHandCount);
        if (threshold < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(threshold), threshold, "The fan shows at least one card.");
        }

        var cards = new HandCardPlacement[cardCount];
        if (cardCount <= threshold)
        {
            for (var k = 0; k < cardCount; k++)
            {
                cards[k] = new HandCardPlacement(new Vector3(0, 0, -DepthStep * k), SlotRotation(k, cardCount), HandSlotKind.Shown);
            }

            return new HandArrangement(cards, false, false, 0);
        }

        var left = leftPileInHandCount;
        var showsSwipeLeft = false;
        var showsSwipeRight = false;
        var slot = 0;
        for (var k = 0; k < cardCount; k++)
        {
            if (k < left)
            {
                showsSwipeRight = true;
                cards[k] = new HandCardPlacement(new Vector3(-ParkedOffset, 0, -DepthStep * k), SlotRotation(0, threshold), HandSlotKind.ParkedLeft);
            }
            else if (k > left + threshold - 1)
            {
                showsSwipeLeft = true;
                cards[k] = new HandCardPlacement(new Vector3(ParkedOffset, 0, DepthStep), SlotRotation(threshold - 1, threshold), HandSlotKind.ParkedRight);
            }
            else
            {
                cards[k] = new HandCardPlacement(new Vector3(0, 0, -DepthStep * k), SlotRotation(slot, threshold), HandSlotKind.Shown);
                slot++;
            }
        }

        return new HandArrangement(cards, showsSwipeLeft, showsSwipeRight, left);
    }

    /// <summary>The left pile after one scroll left (<c>SwipeLeftOnCards</c>): one more while more than T cards remain from it on.</summary>
    public static int SwipeLeftOnCards(int cardCount, int threshold, int leftPileInHandCount) =>
        threshold < cardCount - leftPileInHandCount ? leftPileInHandCount + 1 : leftPileInHandCount;

    /// <summary>The left pile after one scroll right (<c>SwipeRightOnCards</c>): one fewer while any is parked.</summary>
    public static int SwipeRightOnCards(int leftPileInHandCount) =>
        leftPileInHandCount > 0 ? leftPileInHandCount - 1 : 0;
}
