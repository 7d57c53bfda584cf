namespace Cardinal.Server.Load;

/// <summary>The figures of one timed run.</summary>
public sealed record RunResult(string Name, long Requests, long Errors, double PerSecond, TimeSpan P50, TimeSpan P99);
