namespace Cardinal.Server.Api;

/// <summary>The payload of replies that carry none; written as an empty JSON object.</summary>
public sealed record EmptyData
{
    /// <summary>The one shared instance.</summary>
    public static EmptyData Instance { get; } = new();
}
