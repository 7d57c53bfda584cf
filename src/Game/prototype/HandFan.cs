using System.Numerics;

namespace Game.zandor;

/// <summary>
/// Where the cards of a prototype hand lie: a fan about a point far behind the player's
/// container, the first card turned 8 degrees and the whole hand spread over 16 degrees.
/// </summary>
public static class HandFan
{
    /// <summary>Turn of the first card, in degrees (counter-clockwise, so it leans left).</summary>
    public const float FirstAngle = 8f;

    /// <summary>Degrees between the first and the last card.</summary>
    public const float Spread = 16f;

    /// <summary>
    /// The place of card <paramref name="index"/> of <paramref name="count"/> in its container:
    /// the position of the card's centre and its turn in degrees. The fan turns about a point
    /// <paramref name="radius"/> below the container's centre; <paramref name="seatAngle"/> turns
    /// the whole fan so its cards point at the middle of the table. A single card stands upright.
    /// </summary>
    public static (Vector2 Position, float Rotation) Place(int index, int count, float radius, float seatAngle)
    {
        if (count <= 0 || index < 0 || index >= count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"A hand of {count} cards has no card {index}.");
        var angle = count == 1 ? 0f : FirstAngle - Spread * index / (count - 1);
        var radians = angle * MathF.PI / 180f;
        var local = new Vector2(-radius * MathF.Sin(radians), radius * (MathF.Cos(radians) - 1f));
        var seat = seatAngle * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(seat);
        var turned = new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
        return (turned, angle + seatAngle);
    }
}
