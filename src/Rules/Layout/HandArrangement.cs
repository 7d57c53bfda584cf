namespace Cardinal.Rules.Layout;

/// <summary>The layout of the whole local hand (<c>ArrangeCardsInHand</c>).</summary>
/// <param name="Cards">One placement per card, in hand order.</param>
/// <param name="ShowsSwipeLeft">Cards are parked on the right: the scroll-left control shows.</param>
/// <param name="ShowsSwipeRight">Cards are parked on the left: the scroll-right control shows.</param>
/// <param name="LeftPileInHandCount">Cards parked on the left after the layout (reset to 0 when everything fits).</param>
public sealed record HandArrangement(IReadOnlyList<HandCardPlacement> Cards, bool ShowsSwipeLeft, bool ShowsSwipeRight, int LeftPileInHandCount);
