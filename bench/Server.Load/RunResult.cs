namespace Cardinal.Server.Load;

/// <summary>
/// The figures of one timed run. <paramref name="CpuPerRequest"/> and <paramref name="BytesPerRequest"/> are the whole
/// process's (server and load clients together), so an endpoint's own share is its figure less the bare endpoint's.
/// </summary>
public sealed record RunResult(string Name, long Requests, long Errors, double PerSecond, TimeSpan P50, TimeSpan P99, TimeSpan CpuPerRequest, double BytesPerRequest);
