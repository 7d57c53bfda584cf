using Cardinal.Contracts.Rooms;
using Cardinal.Server.Referee;

namespace Cardinal.Server.Rooms;

public sealed partial class RoomGrain
{
    private string _instance = "";
    private long _gameId;
    private MatchReferee? _referee;
    private bool _isDealt;

    /// <inheritdoc />
    public Task<RoomSeat?> FindSeatAsync(int accountId)
    {
        if (!_isLive)
        {
            DeactivateOnIdle();
            return Task.FromResult<RoomSeat?>(null);
        }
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
            IsDealt = _isDealt,
        });
    }

    /// <inheritdoc />
    public Task AttachGameAsync(string instance, long gameId)
    {
        if (!_isLive || instance != _instance || _gameId == gameId)
            return Task.CompletedTask;
        if (_gameId != 0)
        {
            logger.LogWarning("Room {Room} already referees game {GameId}; game {Other} was not attached", Name, _gameId, gameId);
            return Task.CompletedTask;
        }
        _gameId = gameId;
        _referee = new MatchReferee(gameId, records, gamesOptions.Value, refereeLogger);
        return Task.CompletedTask;
    }

    /// <summary>Hands a delivered table call to the referee; never fails the call.</summary>
    private void Referee(RoomMember member, RpcDelivery delivery)
    {
        if (_referee is not { } referee || !MatchReferee.IsTableMethod(delivery.Method))
            return;
        if (delivery.Method == RoomMessages.CardShuffle && delivery.SenderIsMasterClient && delivery.Args[1].AsBool())
            _isDealt = true;
        referee.Post(new RefereeInput
        {
            Kind = RefereeInputKind.Call,
            At = time.GetUtcNow(),
            PlayerNumber = member.Number,
            IsMasterClient = delivery.SenderIsMasterClient,
            Method = delivery.Method,
            Args = delivery.Args,
            Players = delivery.Method == RoomMessages.CardShuffle ? [.. _players.Keys] : [],
        });
    }

    private void RefereeDeparture(int playerNumber) =>
        _referee?.Post(new RefereeInput { Kind = RefereeInputKind.Left, At = time.GetUtcNow(), PlayerNumber = playerNumber });

    private void EndReferee(bool roomClosed)
    {
        _referee?.Post(new RefereeInput { Kind = roomClosed ? RefereeInputKind.Closed : RefereeInputKind.Stopped, At = time.GetUtcNow() });
        _referee = null;
        _gameId = 0;
        _isDealt = false;
    }

    /// <inheritdoc />
    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        EndReferee(roomClosed: false);
        return base.OnDeactivateAsync(reason, cancellationToken);
    }

    private int? IntProperty(string key) => _properties.TryGetValue(key, out var value) && value.Kind == RoomValueKind.Int ? value.AsInt() : null;

    private bool BoolProperty(string key) => _properties.TryGetValue(key, out var value) && value.Kind == RoomValueKind.Bool && value.AsBool();
}
