namespace Cardinal.Server.Api;

/// <summary>Writes a waiting time for the player in the largest unit that reads naturally.</summary>
public static class WaitText
{
    /// <summary>"45 seconds", "1 minute", "3 hours": rounded up, so the player never retries too early.</summary>
    public static string Describe(TimeSpan wait)
    {
        long seconds = Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds));
        if (seconds < 60)
            return Plural(seconds, "second");
        long minutes = (seconds + 59) / 60;
        if (minutes < 60)
            return Plural(minutes, "minute");
        return Plural((minutes + 59) / 60, "hour");
    }

    private static string Plural(long count, string unit) => count == 1 ? $"1 {unit}" : $"{count} {unit}s";
}
