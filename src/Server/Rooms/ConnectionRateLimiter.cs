namespace Cardinal.Server.Rooms;

/// <summary>A token bucket for one connection: <c>burst</c> requests at once, refilled at <c>perSecond</c>. Not thread-safe; a connection's requests run one at a time.</summary>
internal sealed class ConnectionRateLimiter(TimeProvider time, double perSecond, int burst)
{
    private double _tokens = burst;
    private long _last = time.GetTimestamp();

    /// <summary>Takes one request's token; false when the connection is over its rate.</summary>
    public bool TryTake()
    {
        var now = time.GetTimestamp();
        _tokens = Math.Min(burst, _tokens + time.GetElapsedTime(_last, now).TotalSeconds * perSecond);
        _last = now;
        if (_tokens < 1)
            return false;
        _tokens -= 1;
        return true;
    }
}
