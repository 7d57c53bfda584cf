using System.Collections.Concurrent;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Sms;

/// <summary>
/// Development stand-in for a phone network: messages wait in memory per device until that device's game
/// window fetches them. Bounded per device and in age, so a flood of sign-in requests cannot grow it without end.
/// </summary>
public sealed class DevelopmentSmsOutbox(TimeProvider time, IOptions<SmsOptions> options)
{
    private readonly ConcurrentDictionary<string, Queue<DevelopmentSms>> _byDevice = new(StringComparer.Ordinal);

    /// <summary>Queues a message for <paramref name="deviceUniqueId"/>.</summary>
    public void Add(string deviceUniqueId, DevelopmentSms message)
    {
        var queue = _byDevice.GetOrAdd(deviceUniqueId, _ => new Queue<DevelopmentSms>());
        lock (queue)
        {
            queue.Enqueue(message);
            while (queue.Count > Math.Max(1, options.Value.DevelopmentMessagesPerDevice))
                queue.Dequeue();
        }
        if (_byDevice.Count > 1024)
            DropExpired();
    }

    /// <summary>Removes and returns the device's unexpired messages, oldest first.</summary>
    public IReadOnlyList<DevelopmentSms> Take(string deviceUniqueId)
    {
        if (!_byDevice.TryRemove(deviceUniqueId, out var queue))
            return [];
        var oldest = Oldest();
        lock (queue)
            return queue.Where(m => m.SentAt >= oldest).ToList();
    }

    private DateTimeOffset Oldest() => time.GetUtcNow() - TimeSpan.FromMinutes(options.Value.DevelopmentMessageLifetimeMinutes);

    private void DropExpired()
    {
        var oldest = Oldest();
        foreach (var (device, queue) in _byDevice)
        {
            bool empty;
            lock (queue)
            {
                while (queue.Count > 0 && queue.Peek().SentAt < oldest)
                    queue.Dequeue();
                empty = queue.Count == 0;
            }
            if (empty)
                _byDevice.TryRemove(new KeyValuePair<string, Queue<DevelopmentSms>>(device, queue));
        }
    }
}
