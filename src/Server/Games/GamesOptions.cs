namespace Cardinal.Server.Games;

/// <summary>Settings of staked games (section "Games").</summary>
public sealed class GamesOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Games";

    /// <summary>A game whose master has not pinged for this long is settled by the server from the refereed state.</summary>
    public int PingTimeoutSeconds { get; set; } = 300;

    /// <summary>How often the server looks for games nobody pings any more.</summary>
    public int SweepSeconds { get; set; } = 30;

    /// <summary>How long "end_game" waits for the referee to reach the end the client saw before answering that the match goes on.</summary>
    public int EndGameWaitMilliseconds { get; set; } = 5000;

    /// <summary>History entries the referee writes in one go at most; it writes what it has at least every <see cref="HistoryFlushMilliseconds"/>.</summary>
    public int HistoryBatch { get; set; } = 256;

    /// <summary>The longest the referee keeps history entries before writing them.</summary>
    public int HistoryFlushMilliseconds { get; set; } = 1000;

    /// <summary>What is wrong with the settings, or null.</summary>
    public string? Problem() =>
        PingTimeoutSeconds < 1 || SweepSeconds < 1 || EndGameWaitMilliseconds < 0 || HistoryBatch < 1 || HistoryFlushMilliseconds < 1
            ? "Games: PingTimeoutSeconds, SweepSeconds, HistoryBatch and HistoryFlushMilliseconds must be positive, EndGameWaitMilliseconds not negative."
            : null;
}
