namespace Cardinal.Rules.Layout;

/// <summary>The discard pile's stacking (<c>SortCardsOnGround</c>).</summary>
public static class PileLayout
{
    /// <summary>Rotation of every pile card about the view axis, in degrees.</summary>
    public const float RotationDegrees = 25f;

    /// <summary>The depth of pile card <paramref name="index"/> (0 = oldest) of <paramref name="count"/>: i / n × (−0.1) − 0.5.</summary>
    public static float Depth(int index, int count)
    {
        if (count < 1 || index < 0 || index >= count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"A pile card's index must lie between 0 and {count - 1}.");
        }

        return (float)index / count * -0.1f - 0.5f;
    }
}
