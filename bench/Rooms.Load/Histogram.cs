namespace Cardinal.Rooms.Load;

/// <summary>
/// A latency histogram as the load drivers keep it: bucket 0 below 1 µs, then buckets 1 % wide from 1 µs up,
/// so that the drivers' histograms add up into one and its quantiles are within 1 %.
/// </summary>
public sealed class Histogram
{
    private const int Buckets = 2000;
    private const double Growth = 1.01;
    private readonly long[] _counts = new long[Buckets];

    /// <summary>How many values it holds.</summary>
    public long Count { get; private set; }

    /// <summary>Adds <paramref name="count"/> values of bucket <paramref name="bucket"/>.</summary>
    public void Add(int bucket, long count)
    {
        _counts[Math.Clamp(bucket, 0, Buckets - 1)] += count;
        Count += count;
    }

    /// <summary>The quantile <paramref name="q"/> in milliseconds (the middle of its bucket); NaN when empty.</summary>
    public double QuantileMs(double q)
    {
        if (Count == 0)
            return double.NaN;
        var rank = Math.Min(Count - 1, (long)(q * Count));
        long seen = 0;
        for (var bucket = 0; bucket < Buckets; bucket++)
        {
            seen += _counts[bucket];
            if (seen > rank)
                return bucket == 0 ? 0.0005 : Math.Pow(Growth, bucket - 1 + 0.5) / 1000;
        }
        return double.NaN;
    }
}
