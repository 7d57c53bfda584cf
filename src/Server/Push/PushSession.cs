namespace Cardinal.Server.Push;

/// <summary>What the push service knows about one connection: the device it registered and the account its token is of.</summary>
internal sealed class PushSession
{
    /// <summary>The signed-in account, or null for a connection without a live token.</summary>
    public int? AccountId { get; init; }

    /// <summary>The token row the connection authenticated with, or null.</summary>
    public long? TokenId { get; init; }

    /// <summary>The device's subscription, once registered.</summary>
    public string SubscriptionId { get; set; } = "";

    /// <summary>The group the connection receives its account's notifications in, once registered while signed in.</summary>
    public string Group { get; set; } = "";
}
