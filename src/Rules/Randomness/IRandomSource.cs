namespace Cardinal.Rules.Randomness;

/// <summary>The random source every rule draws from; tests and replays pass a seeded one.</summary>
public interface IRandomSource
{
    /// <summary>A whole number drawn uniformly from 0 to <paramref name="maxExclusive"/> − 1; <paramref name="maxExclusive"/> must be positive.</summary>
    int Next(int maxExclusive);
}
