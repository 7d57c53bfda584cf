namespace Cardinal.Rooms.Load;

/// <summary>What one run measured: calls delivered to receivers per second and the sender-to-receiver latency.</summary>
public sealed record LoadResult(string Name, int Clients, long Delivered, double Seconds, double P50Ms, double P99Ms)
{
    /// <summary>Deliveries per second.</summary>
    public double PerSecond => Delivered / Seconds;

    /// <summary>The quantile <paramref name="q"/> of sorted <paramref name="values"/>.</summary>
    public static double Quantile(List<double> values, double q) =>
        values.Count == 0 ? double.NaN : values[Math.Min(values.Count - 1, (int)(q * values.Count))];
}
