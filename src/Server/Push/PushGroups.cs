using System.Globalization;

namespace Cardinal.Server.Push;

/// <summary>
/// The SignalR group of a device signed in to an account. A notification for an account goes to the group of each
/// of its devices, so only a connection with a live token of that very account, registered as that device, hears
/// it; the groups also reach connections of other servers through the backplane.
/// </summary>
internal static class PushGroups
{
    /// <summary>The group of <paramref name="subscriptionId"/> signed in to <paramref name="accountId"/>.</summary>
    public static string Of(string subscriptionId, int accountId) =>
        string.Create(CultureInfo.InvariantCulture, $"push:{subscriptionId}:{accountId}");
}
