using System.Numerics;

namespace Cardinal.Desktop.SampleTable;

/// <summary>Where the cards of a fanned hand rest: on an arc whose centre lies far below the hand, each turned along it.</summary>
public static class HandFan
{
    /// <summary>Radius of the arc in design units.</summary>
    public const float Radius = 1400f;

    /// <summary>Angle between neighbouring cards in degrees.</summary>
    public const float Spread = 5.5f;

    /// <summary>
    /// The rest position (relative to the hand's centre) and rotation (degrees, counter-clockwise)
    /// of card <paramref name="index"/> of <paramref name="count"/>; the leftmost card leans left.
    /// </summary>
    public static (Vector2 Position, float Rotation) Slot(int index, int count)
    {
        if (count <= 0 || index < 0 || index >= count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"A hand of {count} cards has no slot {index}.");
        var degrees = ((count - 1) / 2f - index) * Spread;
        var radians = degrees * MathF.PI / 180f;
        return (new Vector2(-Radius * MathF.Sin(radians), Radius * (MathF.Cos(radians) - 1)), degrees);
    }
}
