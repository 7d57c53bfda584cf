namespace Cardinal.Rules.Randomness;

/// <summary>An <see cref="IRandomSource"/> over <see cref="Random"/>.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    private readonly Random _random;

    /// <summary>Draws from <paramref name="random"/>, which the caller must not share across threads.</summary>
    public SystemRandomSource(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        _random = random;
    }

    /// <summary>A repeatable source: the same seed gives the same draws.</summary>
    public SystemRandomSource(int seed)
        : this(new Random(seed))
    {
    }

    /// <summary>The one shared generator of the client (the table's <c>Helper.rng</c>): seeded once by the system, safe on any thread.</summary>
    public static SystemRandomSource Shared { get; } = new(Random.Shared);

    /// <inheritdoc />
    public int Next(int maxExclusive)
    {
        if (maxExclusive <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), maxExclusive, "A random draw needs at least one outcome.");
        }

        return _random.Next(maxExclusive);
    }
}
