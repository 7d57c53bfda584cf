using Cardinal.Rules.Randomness;

namespace Cardinal.Rules.Tests.Support;

/// <summary>A random source that returns a fixed list of draws and records the bounds asked for.</summary>
public sealed class ScriptedRandom(params int[] draws) : IRandomSource
{
    private int _next;

    public List<int> Bounds { get; } = [];

    public int Next(int maxExclusive)
    {
        Bounds.Add(maxExclusive);
        if (_next >= draws.Length)
        {
            throw new InvalidOperationException("The scripted random source ran out of draws.");
        }

        var value = draws[_next++];
        Assert.InRange(value, 0, maxExclusive - 1);
        return value;
    }
}
