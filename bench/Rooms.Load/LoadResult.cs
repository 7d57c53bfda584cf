namespace Cardinal.Rooms.Load;

/// <summary>
/// What one server did at one load level: deliveries (a call reaching one of the other three) per second, the
/// send-to-receiver latency, the server's CPU time per delivery, and how well the generators kept their schedule.
/// </summary>
public sealed record LoadResult(string Server, LoadLevel Level, long Sent, long Delivered, double Seconds, double P50Ms, double P99Ms,
    double ServerCpuSeconds, double SendLagP99Ms, double BusiestDriverLoop, int FrameBytes)
{
    /// <summary>Deliveries per second.</summary>
    public double PerSecond => Delivered / Seconds;

    /// <summary>The server's CPU time per delivery, in microseconds.</summary>
    public double CpuMicrosecondsPerDelivery => Delivered == 0 ? double.NaN : ServerCpuSeconds * 1e6 / Delivered;

    /// <summary>The share of the calls sent in the window that reached all three others.</summary>
    public double DeliveredShare => Sent == 0 ? 0 : Delivered / (3.0 * Sent);

    /// <summary>Whether the server no longer keeps up: it dropped or still held deliveries when the window closed, or its p99 passed half a second.</summary>
    public bool Saturated => DeliveredShare < 0.95 || P99Ms > 500;

    /// <summary>Whether the generators fell behind their schedule, so the figures show their limit as much as the server's.</summary>
    public bool GeneratorBound => Sent < 0.9 * Level.CallsPerSecond * Seconds || SendLagP99Ms > 50;
}
