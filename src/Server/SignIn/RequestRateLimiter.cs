using System.Collections.Concurrent;

namespace Cardinal.Server.SignIn;

/// <summary>
/// Sliding-window request limits by key (a phone number, a client address), read from the injected clock so
/// tests can move time. Kept in memory: each server process limits the requests it receives.
/// </summary>
public sealed class RequestRateLimiter(TimeProvider time)
{
    private const int SweepThreshold = 10_000;
    private readonly ConcurrentDictionary<string, Queue<DateTimeOffset>> _windows = new(StringComparer.Ordinal);

    /// <summary>Counts a request for <paramref name="key"/>; returns null when allowed, otherwise how long until one more would be.</summary>
    public TimeSpan? TryAcquire(string key, int limit, TimeSpan window)
    {
        if (limit <= 0)
            throw new ArgumentOutOfRangeException(nameof(limit), limit, "A request limit must be positive.");
        var now = time.GetUtcNow();
        var times = _windows.GetOrAdd(key, _ => new Queue<DateTimeOffset>());
        TimeSpan? refusal;
        lock (times)
        {
            while (times.Count > 0 && times.Peek() <= now - window)
                times.Dequeue();
            if (times.Count >= limit)
            {
                refusal = times.Peek() + window - now;
            }
            else
            {
                times.Enqueue(now);
                refusal = null;
            }
        }
        if (_windows.Count > SweepThreshold)
            Sweep(now, window);
        return refusal;
    }

    /// <summary>How long until <paramref name="key"/> is below <paramref name="limit"/> events in the window; null when it is now. Counts nothing.</summary>
    public TimeSpan? WaitFor(string key, int limit, TimeSpan window)
    {
        if (!_windows.TryGetValue(key, out var times))
            return null;
        var now = time.GetUtcNow();
        lock (times)
        {
            while (times.Count > 0 && times.Peek() <= now - window)
                times.Dequeue();
            return times.Count >= limit ? times.ElementAt(times.Count - limit) + window - now : null;
        }
    }

    /// <summary>Counts one event for <paramref name="key"/> without a limit (read back with <see cref="WaitFor"/>).</summary>
    public void Count(string key, TimeSpan window)
    {
        var now = time.GetUtcNow();
        var times = _windows.GetOrAdd(key, _ => new Queue<DateTimeOffset>());
        lock (times)
            times.Enqueue(now);
        if (_windows.Count > SweepThreshold)
            Sweep(now, window);
    }

    private void Sweep(DateTimeOffset now, TimeSpan window)
    {
        foreach (var (key, times) in _windows)
        {
            bool idle;
            lock (times)
                idle = times.Count == 0 || times.Last() <= now - window;
            if (idle)
                _windows.TryRemove(new KeyValuePair<string, Queue<DateTimeOffset>>(key, times));
        }
    }
}
