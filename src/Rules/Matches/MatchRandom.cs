using Cardinal.Rules.Randomness;

namespace Cardinal.Rules.Matches;

/// <summary>
/// The machine's own random source (SplitMix64): the same seed gives the same draws on every
/// machine and runtime, and its whole state is one number, so a snapshot carries it.
/// </summary>
public sealed class MatchRandom : IRandomSource
{
    /// <summary>Starts from <paramref name="state"/> (a seed, or the state a snapshot saved).</summary>
    public MatchRandom(ulong state) => State = state;

    /// <summary>The generator's state; a generator started from it repeats the draws that follow.</summary>
    public ulong State { get; private set; }

    /// <inheritdoc />
    public int Next(int maxExclusive)
    {
        if (maxExclusive <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), maxExclusive, "A random draw needs at least one outcome.");
        }

        // Lemire's multiply-shift maps 64 bits onto the range with a bias below 2^-32 for any deck size.
        return (int)((NextBits() >> 32) * (ulong)maxExclusive >> 32);
    }

    private ulong NextBits()
    {
        State += 0x9E3779B97F4A7C15UL;
        var z = State;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
