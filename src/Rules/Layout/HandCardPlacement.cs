using System.Numerics;

namespace Cardinal.Rules.Layout;

/// <summary>Where one card of the local hand goes.</summary>
/// <param name="LocalPosition">Local position under the hand holder.</param>
/// <param name="RotationDegrees">Rotation about the view axis, reached over <see cref="HandLayout.RotationSeconds"/>.</param>
/// <param name="Kind">Shown in the fan or parked.</param>
public readonly record struct HandCardPlacement(Vector3 LocalPosition, float RotationDegrees, HandSlotKind Kind)
{
    /// <summary>The card's touch image is enabled.</summary>
    public bool IsTouchable => Kind == HandSlotKind.Shown;
}
