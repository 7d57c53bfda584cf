using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Rooms;

public sealed partial class RoomGrain
{
    private IGrainTimer? _expiryTimer;

    private async Task<JoinOutcome> AddAsync(RoomJoiner joiner, JoinMode mode)
    {
        var member = new RoomMember
        {
            Number = _nextNumber++,
            AccountId = joiner.AccountId,
            UserId = joiner.UserId,
            Nickname = joiner.Nickname,
            ConnectionId = joiner.ConnectionId,
        };
        foreach (var (key, value) in joiner.Properties)
            member.Properties[key] = value;
        var others = ActiveConnections();
        _players.Add(member.Number, member);
        _byConnection[joiner.ConnectionId] = member;
        _activeConnections = null;
        var masterChanged = _master == 0;
        if (masterChanged)
            _master = member.Number;

        // The joiner's snapshot goes out before any later event of the room, on the joiner's own stream.
        await sender.To(joiner.ConnectionId).JoinedRoom(Snapshot(member.Number, mode));
        if (others.Length > 0)
        {
            await sender.To(others).PlayerEntered(member.ToInfo());
            if (masterChanged)
                await sender.To(others).MasterClientSwitched(new MasterClientSwitch { PlayerNumber = _master });
        }
        PublishToLobby();
        ReportSeat(member, SeatState.Active);
        return new JoinOutcome { PlayerNumber = member.Number };
    }

    private async Task<JoinOutcome> RejoinAsync(RoomMember member, RoomJoiner joiner)
    {
        if (member.ConnectionId is { } previous)
        {
            // The same account came back on a new connection before the old one was noticed as gone.
            _byConnection.Remove(previous);
            await sender.To(previous).LeftRoom(new LeftRoomNotice { RoomName = Name, Reason = LeftRoomReason.ReplacedByRejoin });
        }
        member.ConnectionId = joiner.ConnectionId;
        member.UserId = joiner.UserId;
        member.Nickname = joiner.Nickname;
        foreach (var (key, value) in joiner.Properties)
            member.Properties[key] = value;
        var others = ActiveConnections();
        _byConnection[joiner.ConnectionId] = member;
        _activeConnections = null;
        var masterChanged = _master == 0;
        if (masterChanged)
            _master = member.Number;

        await sender.To(joiner.ConnectionId).JoinedRoom(Snapshot(member.Number, JoinMode.Rejoin));
        if (others.Length > 0)
        {
            await sender.To(others).PlayerEntered(member.ToInfo());
            if (masterChanged)
                await sender.To(others).MasterClientSwitched(new MasterClientSwitch { PlayerNumber = _master });
        }
        ScheduleExpiry();
        ReportSeat(member, SeatState.Active);
        return new JoinOutcome { PlayerNumber = member.Number };
    }

    private async Task MakeInactiveAsync(RoomMember member)
    {
        _byConnection.Remove(member.ConnectionId!);
        member.ConnectionId = null;
        member.InactiveUntil = time.GetUtcNow().AddMilliseconds(_playerTtlMilliseconds);
        _activeConnections = null;
        var others = ActiveConnections();
        if (others.Length > 0)
            await sender.To(others).PlayerLeft(new PlayerLeft { PlayerNumber = member.Number, BecameInactive = true });
        if (_master == member.Number)
            await MoveMasterAsync();
        ScheduleExpiry();
        ReportSeat(member, SeatState.Inactive);
    }

    private async Task RemoveAsync(RoomMember member)
    {
        if (member.ConnectionId is { } connection)
            _byConnection.Remove(connection);
        _players.Remove(member.Number);
        _activeConnections = null;
        ReportSeat(member, SeatState.Gone);
        RefereeDeparture(member.Number);
        var others = ActiveConnections();
        if (others.Length > 0)
            await sender.To(others).PlayerLeft(new PlayerLeft { PlayerNumber = member.Number, BecameInactive = false });
        if (_players.Count == 0)
        {
            Close();
            return;
        }
        if (_master == member.Number)
            await MoveMasterAsync();
        PublishToLobby();
    }

    /// <summary>The master role goes to the next active player after the current master, in number order, wrapping.</summary>
    private async Task MoveMasterAsync()
    {
        var next = _players.Values.Where(p => p.IsActive && p.Number > _master).Select(p => p.Number).FirstOrDefault();
        if (next == 0)
            next = _players.Values.Where(p => p.IsActive).Select(p => p.Number).FirstOrDefault();
        if (next == _master)
            return;
        _master = next;
        var everyone = ActiveConnections();
        if (everyone.Length > 0)
            await sender.To(everyone).MasterClientSwitched(new MasterClientSwitch { PlayerNumber = _master });
    }

    private void Close()
    {
        _isLive = false;
        EndReferee(roomClosed: true);
        _expiryTimer?.Dispose();
        _expiryTimer = null;
        PublishToLobby();
        _players.Clear();
        _byConnection.Clear();
        _properties.Clear();
        _activeConnections = null;
        logger.LogDebug("Room {Room} ended", Name);
        DeactivateOnIdle();
    }

    private void ScheduleExpiry()
    {
        var inactive = _players.Values.Where(p => !p.IsActive).ToList();
        if (inactive.Count == 0)
        {
            _expiryTimer?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            return;
        }
        var due = inactive.Min(p => p.InactiveUntil) - time.GetUtcNow();
        if (due < TimeSpan.Zero)
            due = TimeSpan.Zero;
        _expiryTimer ??= this.RegisterGrainTimer(ExpireAsync, new GrainTimerCreationOptions(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan));
        _expiryTimer.Change(due, Timeout.InfiniteTimeSpan);
    }

    private async Task ExpireAsync(CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        foreach (var member in _players.Values.Where(p => !p.IsActive && p.InactiveUntil <= now).ToList())
        {
            logger.LogDebug("Player {Number} of room {Room} did not come back in time", member.Number, Name);
            await RemoveAsync(member);
            if (!_isLive)
                return;
        }
        ScheduleExpiry();
    }

    /// <summary>Tells the player's account where its seat here stands; one way, the room never waits on it.</summary>
    private void ReportSeat(RoomMember member, SeatState state) =>
        _ = GrainFactory.GetGrain<IAccountGrain>(member.AccountId).SeatChangedAsync(Name, state);

    private string[] ActiveConnections() =>
        _activeConnections ??= [.. _players.Values.Where(p => p.IsActive).Select(p => p.ConnectionId!)];

    private List<string> ActiveConnectionsExcept(string connectionId)
    {
        var all = ActiveConnections();
        var list = new List<string>(all.Length);
        foreach (var id in all)
            if (!string.Equals(id, connectionId, StringComparison.Ordinal))
                list.Add(id);
        return list;
    }
}
