using MessagePack;

namespace Cardinal.Contracts.Push;

/// <summary>One notification as it travels to a device.</summary>
[MessagePackObject]
public sealed record PushNotice
{
    /// <summary>The notification's id; the device acknowledges it with this.</summary>
    [Key(0)] public string Id { get; init; } = "";

    /// <summary>The title line.</summary>
    [Key(1)] public string Title { get; init; } = "";

    /// <summary>The text.</summary>
    [Key(2)] public string Body { get; init; } = "";

    /// <summary>The additional data (its "type" key says what the notification is about).</summary>
    [Key(3)] public Dictionary<string, string> Data { get; init; } = [];

    /// <summary>When the service sent it, in Unix milliseconds.</summary>
    [Key(4)] public long SentAtUnixMilliseconds { get; init; }
}
