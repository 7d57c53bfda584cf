namespace Cardinal.Rules.Layout;

/// <summary>Where a card of the local hand lies in the fan.</summary>
public enum HandSlotKind
{
    /// <summary>In the fan, touchable.</summary>
    Shown = 0,
    /// <summary>Parked on the left pile of a scrolled hand, not touchable.</summary>
    ParkedLeft,
    /// <summary>Parked on the right pile of a scrolled hand, not touchable.</summary>
    ParkedRight,
}
