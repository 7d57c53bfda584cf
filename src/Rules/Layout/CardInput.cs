using System.Numerics;

namespace Cardinal.Rules.Layout;

/// <summary>The thresholds that turn a touch on a hand card into a drag and a toss.</summary>
public static class CardInput
{
    /// <summary>A pressed card follows the pointer only once it is farther than this from where the press started, in pixels.</summary>
    public const float DragThresholdPixels = 10f;

    /// <summary>The pointer has moved far enough for the selected card to follow it.</summary>
    public static bool IsDragging(Vector2 touchStartedPos, Vector2 pointer) =>
        Vector2.Distance(touchStartedPos, pointer) > DragThresholdPixels;

    /// <summary>
    /// A release at <paramref name="pointerHeightFromBottom"/> pixels above the screen's bottom
    /// edge tries a toss: it must lie above one third of the screen height (in whole pixels).
    /// </summary>
    public static bool IsTossRelease(float pointerHeightFromBottom, int screenHeight) =>
        pointerHeightFromBottom > screenHeight / 3;
}
