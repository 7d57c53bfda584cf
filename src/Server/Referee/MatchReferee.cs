using System.Threading.Channels;
using Cardinal.Contracts.Rooms;
using Cardinal.Rules.Matches;
using Cardinal.Server.Games;

namespace Cardinal.Server.Referee;

/// <summary>
/// The referee of one staked room: it replays the room's table calls, in the order the room accepted them, through
/// the match state machine of the rules, and writes what it saw (every call, command and event, and the refereed
/// hands and finishing order) as the game's hand history. It runs beside the room, never on its delivery path: the
/// room posts each call after delivering it and goes on; a referee fault is logged and costs no call.
/// </summary>
public sealed class MatchReferee
{
    private static readonly HashSet<string> TableMethods =
    [
        RoomMessages.CardShuffle, RoomMessages.SetplayerTurn, RoomMessages.throwplayercardRes, RoomMessages.AddplayercardRes,
        RoomMessages.ChangeSuitRes, RoomMessages.ChangeJokerToCardRes, RoomMessages.WinGameRes, RoomMessages.PaneltycardRPC,
        RoomMessages.JokerBugRPC, RoomMessages.GetCurrentTurnRes, RoomMessages.setCurrentTurnRes,
    ];

    private readonly long _gameId;
    private readonly MatchRecords _records;
    private readonly GamesOptions _options;
    private readonly ILogger _logger;
    private readonly Channel<RefereeInput> _inputs = Channel.CreateUnbounded<RefereeInput>(new UnboundedChannelOptions { SingleReader = true });
    private readonly TableReplay _replay = new();
    private readonly List<RefereeLine> _pending = [];
    private DateTime _firstPendingAt;
    private bool _stateChanged;
    private bool _overWritten;
    private bool _dealWritten;
    private int _finishedWritten;

    /// <summary>A referee for game <paramref name="gameId"/>; it starts reading at once.</summary>
    public MatchReferee(long gameId, MatchRecords records, GamesOptions options, ILogger logger)
    {
        _gameId = gameId;
        _records = records;
        _options = options;
        _logger = logger;
        // Off the room grain's scheduler: the referee's work and its database writes never hold up the room.
        Completion = Task.Run(RunAsync);
    }

    /// <summary>Completes once the referee has read its last input and written everything.</summary>
    public Task Completion { get; }

    /// <summary>Whether calls of <paramref name="method"/> are table moves the referee replays.</summary>
    public static bool IsTableMethod(string method) => TableMethods.Contains(method);

    /// <summary>Queues an input; never blocks and never fails.</summary>
    public void Post(RefereeInput input)
    {
        if (!_inputs.Writer.TryWrite(input))
            _logger.LogWarning("Referee of game {GameId} had already stopped; {Kind} {Method} not refereed", _gameId, input.Kind, input.Method);
        if (input.Kind is RefereeInputKind.Closed or RefereeInputKind.Stopped)
            _inputs.Writer.TryComplete();
    }

    private async Task RunAsync()
    {
        var reader = _inputs.Reader;
        var roomClosed = false;
        Task<bool>? waiting = null;
        while (true)
        {
            while (reader.TryRead(out var input))
            {
                if (input.Kind == RefereeInputKind.Closed)
                    roomClosed = true;
                Handle(input);
            }
            // The deal, each finish and the end are written at once: an exit and the payouts turn on them.
            var urgent = (_replay.IsOver && !_overWritten) || (_replay.IsDealt && !_dealWritten) || _replay.FinishedCount > _finishedWritten;
            if (_pending.Count > 0 && (urgent || _pending.Count >= _options.HistoryBatch
                    || DateTime.UtcNow - _firstPendingAt >= TimeSpan.FromMilliseconds(_options.HistoryFlushMilliseconds)))
                await FlushAsync();
            if (reader.Completion.IsCompleted)
                break;
            // One wait for input at a time; with lines pending it gives way to the flush timer.
            waiting ??= reader.WaitToReadAsync().AsTask();
            if (_pending.Count > 0)
            {
                var remaining = _firstPendingAt.AddMilliseconds(_options.HistoryFlushMilliseconds) - DateTime.UtcNow;
                if (await Task.WhenAny(waiting, Task.Delay(remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero)) != waiting)
                    continue;
            }
            await waiting;
            waiting = null;
        }
        await FlushAsync();
        if (roomClosed && !_replay.IsOver)
        {
            try
            {
                await _records.RoomClosedAsync(_gameId, CancellationToken.None);
            }
            catch (Exception e)
            {
                _logger.LogError(e, "Settling game {GameId} after its room closed failed; the sweep of silent games settles it", _gameId);
            }
        }
    }

    private void Handle(RefereeInput input)
    {
        try
        {
            _replay.Apply(input, _pending);
            if (_pending.Count > 0 && _firstPendingAt == default)
                _firstPendingAt = DateTime.UtcNow;
            _stateChanged = true;
        }
        catch (Exception e)
        {
            // The match is evidence for the result, never a reason to lose the call: note the fault and go on.
            _logger.LogError(e, "Referee of game {GameId} failed on {Kind} {Method} from player {Player}", _gameId, input.Kind, input.Method, input.PlayerNumber);
            _pending.Add(new RefereeLine(input.At, input.PlayerNumber, "fault", input.Method, e.GetType().Name));
        }
    }

    private async Task FlushAsync()
    {
        if (_pending.Count == 0 && !_stateChanged)
            return;
        var report = _replay.Report(_gameId, [.. _pending]);
        try
        {
            await _records.WriteAsync(report, CancellationToken.None);
            _pending.Clear();
            _firstPendingAt = default;
            _stateChanged = false;
            if (report.IsOver)
                _overWritten = true;
            if (report.StartedAt is not null)
                _dealWritten = true;
            _finishedWritten = report.Finished.Count;
        }
        catch (Exception e)
        {
            // Kept for the next write; the history is not lost to one failed write.
            _logger.LogError(e, "Writing the history of game {GameId} failed; {Count} line(s) kept for the next write", _gameId, _pending.Count);
            _firstPendingAt = DateTime.UtcNow;
            // A database that refuses now is not asked again at once: inputs keep queueing meanwhile.
            await Task.Delay(TimeSpan.FromSeconds(1));
        }
    }
}
