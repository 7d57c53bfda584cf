namespace Cardinal.Platform.Push;

/// <summary>A notification the device received: its id, title, text, additional data and when the service sent it.</summary>
public sealed record PushMessage(string Id, string Title, string Body, IReadOnlyDictionary<string, string> Data, DateTimeOffset SentAt);
