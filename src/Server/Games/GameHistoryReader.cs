using System.Globalization;
using Cardinal.Server.Data;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Games;

/// <summary>Reads a game's hand history for one of its players; nobody else may read it.</summary>
public sealed class GameHistoryReader(CardinalDbContext db)
{
    /// <summary>The history of game <paramref name="gameId"/>, or null when it does not exist or <paramref name="accountId"/> did not play in it.</summary>
    public async Task<GameHistoryData?> ReadAsync(long gameId, int accountId, CancellationToken cancellationToken)
    {
        var players = await db.GamePlayers.AsNoTracking().Where(p => p.GameId == gameId).OrderBy(p => p.PlayerNumber).ToListAsync(cancellationToken);
        if (!players.Any(p => p.AccountId == accountId))
            return null;
        var game = await db.Games.AsNoTracking().SingleAsync(g => g.Id == gameId, cancellationToken);
        var lines = await db.GameHistory.AsNoTracking().Where(e => e.GameId == gameId).OrderBy(e => e.Sequence)
            .Select(e => new GameHistoryLine(e.Sequence, e.At, e.PlayerNumber, e.Kind, e.Name, e.Detail)).ToListAsync(cancellationToken);
        return new GameHistoryData(game.Id, game.RoomCode, game.GameType, game.Stake, game.State.ToString(), game.SettleReason,
            game.StartedAt, game.SettledAt, PlaceTable.Parse(game.Seats),
            players.Select(p => new GameHistoryPlayer(p.PlayerNumber, p.AccountId.ToString(CultureInfo.InvariantCulture), p.State.ToString(), p.Rank, p.CoinsWon)).ToList(),
            lines);
    }
}
