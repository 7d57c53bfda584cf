/*
 * Links a live room to one refereed game. FindSeatAsync reports an account's seat with the room's
 * current instance, and AttachGameAsync accepts a game only when given that same instance.
 * Attaching puts a MatchReferee on the shared route, which then feeds it table calls as they are
 * delivered. Deactivation undoes the link.
 */
using Cardinal.Contracts.Rooms;
using Cardinal.Server.Referee;

namespace Cardinal.Server.Rooms;

public sealed partial class RoomGrain
{
    private string _instance = "";
    /// <summary>
    /// 0 means no game is attached; once set, another id is refused until deactivation resets it.
    /// </summary>
    private long _gameId;

    /// <inheritdoc />
    public Task<RoomSeat?> FindSeatAsync(int accountId)
    {
        if (!_isLive)
        {
            // The call itself activated this grain, so an unopened room is let go again.
            DeactivateOnIdle();
            return Task.FromResult<RoomSeat?>(null);
        }
        // Inactive players match too; with no match the number is 0, which no player has because
        // numbering starts at 1.
        var member = _players.Values.FirstOrDefault(p => p.AccountId == accountId);
        return Task.FromResult<RoomSeat?>(new RoomSeat
        {
            Instance = _instance,
            PlayerNumber = member?.Number ?? 0,
            IsActive = member?.IsActive ?? false,
            Coins = IntProperty("Coins"),
            TotalPlayers = IntProperty("Totalplayer"),
            IsPrivate = BoolProperty("isprivategame"),
            IsTournament = BoolProperty("istournamentgame"),
            PlayerCount = _players.Count,
            GameId = _gameId,
            IsDealt = _route.IsDealt,
        });
    }

    /// <inheritdoc />
    public Task AttachGameAsync(string instance, long gameId)
    {
        // Open makes a new instance each time, so a request meant for an earlier room of this name
        // is ignored. Repeating the attached id keeps the running referee.
        if (!_isLive || instance != _instance || _gameId == gameId)
            return Task.CompletedTask;
        if (_gameId != 0)
        {
            logger.LogWarning("Room {Room} already referees game {GameId}; game {Other} was not attached", Name, _gameId, gameId);
            return Task.CompletedTask;
        }
        _gameId = gameId;
        _route.Attach(new MatchReferee(gameId, records, gamesOptions.Value, refereeLogger));
        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        // Posts Stopped rather than Closed, and clears the dealt flag.
        _route.EndReferee(roomClosed: false);
        _gameId = 0;
        routes.Remove(Name, _route);
        return base.OnDeactivateAsync(reason, cancellationToken);
    }

    /// <summary>
    /// A missing key and a value of another kind both give null.
    /// </summary>
    private int? IntProperty(string key) => _properties.TryGetValue(key, out var value) && value.Kind == RoomValueKind.Int ? value.AsInt() : null;

    private bool BoolProperty(string key) => _properties.TryGetValue(key, out var value) && value.Kind == RoomValueKind.Bool && value.AsBool();
}
