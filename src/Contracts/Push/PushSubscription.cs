using MessagePack;

namespace Cardinal.Contracts.Push;

/// <summary>The service's answer to a registration.</summary>
[MessagePackObject]
public sealed record PushSubscription
{
    /// <summary>The device's subscription id: the same for the same installation every time; sent at sign-in as the device token.</summary>
    [Key(0)] public string SubscriptionId { get; init; } = "";

    /// <summary>Whether the connection is signed in, so the account's notifications flow to it.</summary>
    [Key(1)] public bool IsSignedIn { get; init; }
}
