namespace Cardinal.MatchLoad;

/// <summary>The figures of one run.</summary>
public sealed record MatchResult(int Matches, double Seconds, double ServerCpuSeconds, long Calls)
{
    /// <summary>Matches played to their end per minute.</summary>
    public double PerMinute => Matches / Seconds * 60;

    /// <summary>The server process's CPU time per match, in milliseconds.</summary>
    public double CpuMsPerMatch => ServerCpuSeconds * 1000 / Matches;

    /// <summary>Table calls sent per match.</summary>
    public double CallsPerMatch => (double)Calls / Matches;
}
