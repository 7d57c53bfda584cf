using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Games;

/// <summary>
/// Where the room service's referees write: the hand history and the refereed state of each game, and the settlement
/// once a match ends or its room empties. A singleton of the web host handed to the silo, so a referee never holds a
/// database context of its own.
/// </summary>
public sealed class MatchRecords(IServiceScopeFactory scopes, ILogger<MatchRecords> logger)
{
    /// <summary>Writes <paramref name="report"/>; settles the game when the match has ended.</summary>
    public async Task WriteAsync(RefereeReport report, CancellationToken cancellationToken)
    {
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<CardinalDbContext>();
        var game = await db.Games.AsNoTracking().Where(g => g.Id == report.GameId)
            .Select(g => new { g.HistoryLength, g.State, g.Finished }).SingleAsync(cancellationToken);
        var sequence = game.HistoryLength;
        foreach (var line in report.Lines)
            db.GameHistory.Add(new GameHistoryEntry
            {
                GameId = report.GameId, Sequence = ++sequence, At = line.At, PlayerNumber = line.PlayerNumber,
                Kind = line.Kind, Name = line.Name.Length > 64 ? line.Name[..64] : line.Name, Detail = line.Detail,
            });
        await using (var transaction = await db.Database.BeginTransactionAsync(cancellationToken))
        {
            await db.SaveChangesAsync(cancellationToken);
            var seats = PlaceTable.Write(report.Seats);
            // Places once won are final (a finisher may have been paid already): the order only grows.
            var known = PlaceTable.Parse(game.Finished);
            var finished = report.Finished.Take(known.Length).SequenceEqual(known)
                ? PlaceTable.Write(report.Finished)
                : PlaceTable.Write(known.Concat(report.Finished.Where(n => !known.Contains(n))));
            var departed = PlaceTable.Write(report.Departed);
            var cards = PlaceTable.WritePairs(report.CardsHeld.OrderBy(p => p.Key));
            // The refereed state of a settled game is frozen: a late line is history, not a new verdict.
            await db.Games.Where(g => g.Id == report.GameId).ExecuteUpdateAsync(s => s
                .SetProperty(g => g.HistoryLength, sequence), cancellationToken);
            if (report.StartedAt is { } started)
                await db.Games.Where(g => g.Id == report.GameId && g.State == GameState.Open).ExecuteUpdateAsync(s => s
                    .SetProperty(g => g.StartedAt, g => g.StartedAt ?? started)
                    .SetProperty(g => g.Seats, seats)
                    .SetProperty(g => g.Finished, finished)
                    .SetProperty(g => g.Departed, departed)
                    .SetProperty(g => g.CardsHeld, cards)
                    .SetProperty(g => g.IsOver, report.IsOver), cancellationToken);
            foreach (var (number, at) in report.DepartedAt)
                // An exit declared before leaving the room keeps its own, earlier time.
                await db.GamePlayers.Where(p => p.GameId == report.GameId && p.PlayerNumber == number && p.LeftAt == null)
                    .ExecuteUpdateAsync(s => s.SetProperty(p => p.LeftAt, at), cancellationToken);
            await transaction.CommitAsync(cancellationToken);
        }
        db.ChangeTracker.Clear();
        if (report.IsOver && game.State == GameState.Open)
            await scope.ServiceProvider.GetRequiredService<GameSettlement>().SettleAsync(report.GameId, "finished", cancellationToken);
    }

    /// <summary>The room of the game has closed (every player gone): the game is settled from what was refereed.</summary>
    public async Task RoomClosedAsync(long gameId, CancellationToken cancellationToken)
    {
        await using var scope = scopes.CreateAsyncScope();
        await scope.ServiceProvider.GetRequiredService<GameSettlement>().SettleAsync(gameId, "abandoned", cancellationToken);
        logger.LogDebug("Game {GameId} settled as its room closed", gameId);
    }
}
