using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Rooms;

public sealed partial class RoomGrain
{
    private IGrainTimer? _expiryTimer;

    // Each change of the members below happens under the route's gate together with what it sends, so no call the
    // hub passes on comes between them: a joiner gets its snapshot before any call, a player gone gets none after.
    // What the sender is given completes at once (it only queues), so nothing here waits while holding the gate.

    private JoinOutcome Add(RoomJoiner joiner, JoinMode mode)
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
        lock (_route.Gate)
        {
            var others = ActiveConnections();
            _players.Add(member.Number, member);
            _byConnection[joiner.ConnectionId] = member;
            var masterChanged = _master == 0;
            if (masterChanged)
                _master = member.Number;
            MembersChanged();

            // The joiner's snapshot goes out before any later event of the room, on the joiner's own stream.
            _ = sender.To(joiner.ConnectionId).JoinedRoom(Snapshot(member.Number, mode));
            if (others.Length > 0)
            {
                _ = sender.To(others).PlayerEntered(member.ToInfo());
                if (masterChanged)
                    _ = sender.To(others).MasterClientSwitched(new MasterClientSwitch { PlayerNumber = _master });
            }
        }
        PublishToLobby();
        ReportSeat(member, SeatState.Active);
        return new JoinOutcome { PlayerNumber = member.Number };
    }

    private JoinOutcome Rejoin(RoomMember member, RoomJoiner joiner)
    {
        // The account hears of the seat before the player does: a player that goes on to another room as soon as it
        // is back in this one must find this seat active, not still inactive.
        ReportSeat(member, SeatState.Active);
        lock (_route.Gate)
        {
            if (member.ConnectionId is { } previous)
            {
                // The same account came back on a new connection before the old one was noticed as gone.
                _byConnection.Remove(previous);
                _ = sender.To(previous).LeftRoom(new LeftRoomNotice { RoomName = Name, Reason = LeftRoomReason.ReplacedByRejoin });
            }
            member.ConnectionId = joiner.ConnectionId;
            member.UserId = joiner.UserId;
            member.Nickname = joiner.Nickname;
            foreach (var (key, value) in joiner.Properties)
                member.Properties[key] = value;
            _byConnection[joiner.ConnectionId] = member;
            var masterChanged = _master == 0;
            if (masterChanged)
                _master = member.Number;
            MembersChanged();
            var others = ActiveConnectionsExcept(joiner.ConnectionId);

            _ = sender.To(joiner.ConnectionId).JoinedRoom(Snapshot(member.Number, JoinMode.Rejoin));
            if (others.Length > 0)
            {
                _ = sender.To(others).PlayerEntered(member.ToInfo());
                if (masterChanged)
                    _ = sender.To(others).MasterClientSwitched(new MasterClientSwitch { PlayerNumber = _master });
            }
        }
        ScheduleExpiry();
        return new JoinOutcome { PlayerNumber = member.Number };
    }

    private void MakeInactive(RoomMember member)
    {
        lock (_route.Gate)
        {
            _byConnection.Remove(member.ConnectionId!);
            member.ConnectionId = null;
            member.InactiveUntil = time.GetUtcNow().AddMilliseconds(_playerTtlMilliseconds);
            MembersChanged();
            var others = ActiveConnections();
            if (others.Length > 0)
                _ = sender.To(others).PlayerLeft(new PlayerLeft { PlayerNumber = member.Number, BecameInactive = true });
            if (_master == member.Number)
                MoveMaster();
        }
        ScheduleExpiry();
        ReportSeat(member, SeatState.Inactive);
    }

    private void Remove(RoomMember member)
    {
        lock (_route.Gate)
        {
            if (member.ConnectionId is { } connection)
                _byConnection.Remove(connection);
            _players.Remove(member.Number);
            MembersChanged();
            ReportSeat(member, SeatState.Gone);
            _route.Departed(member.Number);
            var others = ActiveConnections();
            if (others.Length > 0)
                _ = sender.To(others).PlayerLeft(new PlayerLeft { PlayerNumber = member.Number, BecameInactive = false });
            if (_players.Count > 0 && _master == member.Number)
                MoveMaster();
        }
        if (_players.Count == 0)
        {
            Close();
            return;
        }
        PublishToLobby();
    }

    /// <summary>The master role goes to the next active player after the current master, in number order, wrapping.</summary>
    private void MoveMaster()
    {
        var next = _players.Values.Where(p => p.IsActive && p.Number > _master).Select(p => p.Number).FirstOrDefault();
        if (next == 0)
            next = _players.Values.Where(p => p.IsActive).Select(p => p.Number).FirstOrDefault();
        if (next == _master)
            return;
        _master = next;
        MembersChanged();
        var everyone = ActiveConnections();
        if (everyone.Length > 0)
            _ = sender.To(everyone).MasterClientSwitched(new MasterClientSwitch { PlayerNumber = _master });
    }

    private void Close()
    {
        _isLive = false;
        _route.EndReferee(roomClosed: true);
        _gameId = 0;
        _expiryTimer?.Dispose();
        _expiryTimer = null;
        PublishToLobby();
        _players.Clear();
        _byConnection.Clear();
        _properties.Clear();
        MembersChanged();
        routes.Remove(Name, _route);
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

    private Task ExpireAsync(CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        foreach (var member in _players.Values.Where(p => !p.IsActive && p.InactiveUntil <= now).ToList())
        {
            logger.LogDebug("Player {Number} of room {Room} did not come back in time", member.Number, Name);
            Remove(member);
            if (!_isLive)
                return Task.CompletedTask;
        }
        ScheduleExpiry();
        return Task.CompletedTask;
    }

    /// <summary>Tells the player's account where its seat here stands; one way, the room never waits on it.</summary>
    private void ReportSeat(RoomMember member, SeatState state) =>
        _ = GrainFactory.GetGrain<IAccountGrain>(member.AccountId).SeatChangedAsync(Name, state);

    /// <summary>Who is in the room changed (or the master did): the hub routes calls by the new roster from now on.</summary>
    private void MembersChanged()
    {
        var active = new List<string>(_players.Count);
        var numbers = new Dictionary<string, int>(_players.Count, StringComparer.Ordinal);
        string? masterConnection = null;
        foreach (var player in _players.Values)
        {
            if (player.ConnectionId is not { } connection)
                continue;
            active.Add(connection);
            numbers[connection] = player.Number;
            if (player.Number == _master)
                masterConnection = connection;
        }
        _activeConnections = [.. active];
        _route.Publish(new RoomRoster(numbers, [.. _players.Keys], _activeConnections, _master, masterConnection));
    }

    private string[] ActiveConnections() => _activeConnections ?? [];

    private string[] ActiveConnectionsExcept(string connectionId) =>
        [.. ActiveConnections().Where(id => !string.Equals(id, connectionId, StringComparison.Ordinal))];
}
