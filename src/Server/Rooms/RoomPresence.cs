using System.Globalization;
using Cardinal.Server.Friends;

namespace Cardinal.Server.Rooms;

/// <summary>The friends list's view of presence: a connection greets with its account id, so the presence grain of that id says.</summary>
internal sealed class RoomPresence(RoomsSilo silo) : IFriendPresence
{
    /// <inheritdoc />
    public async Task<IReadOnlySet<int>> OnlineAsync(IReadOnlyCollection<int> accountIds, CancellationToken cancellationToken)
    {
        if (accountIds.Count == 0)
            return new HashSet<int>();
        await silo.WhenReadyAsync(cancellationToken);
        var found = await Task.WhenAll(accountIds.Select(async id =>
            (Id: id, Info: await silo.GrainFactory.GetGrain<IPresenceGrain>(id.ToString(CultureInfo.InvariantCulture)).GetAsync())));
        return found.Where(f => f.Info.IsOnline).Select(f => f.Id).ToHashSet();
    }
}
