namespace Cardinal.Server.Friends;

/// <summary>What the friends list needs from the room service: which accounts are connected to it now.</summary>
public interface IFriendPresence
{
    /// <summary>The accounts of <paramref name="accountIds"/> that are online.</summary>
    Task<IReadOnlySet<int>> OnlineAsync(IReadOnlyCollection<int> accountIds, CancellationToken cancellationToken);
}
