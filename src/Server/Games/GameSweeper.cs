/*
 * Runs in the background while the host is up. ExecuteAsync waits for a timer tick and calls
 * SweepAsync, which lists open games with an old last ping and hands them one by one to
 * GameSettlement. A failed sweep is logged and the loop goes on, while cancellation ends it
 * quietly.
 */
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Games;

/// <summary>Settles, from the refereed state, every open game whose master has stopped pinging for longer than the timeout.</summary>
public sealed class GameSweeper(IServiceScopeFactory scopes, TimeProvider time, IOptions<GamesOptions> options, ILogger<GameSweeper> logger)
    : BackgroundService
{
    /// <summary>Settles the games nobody pings any more; returns how many.</summary>
    public async Task<int> SweepAsync(CancellationToken cancellationToken)
    {
        // This class is a singleton and GameSettlement is scoped, so each sweep opens a scope of
        // its own.
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<CardinalDbContext>();
        var settlement = scope.ServiceProvider.GetRequiredService<GameSettlement>();
        // With a timeout of 90 at 12:00:00 the limit is 11:58:30; a ping at exactly that moment
        // still counts as alive.
        var before = time.GetUtcNow().AddSeconds(-options.Value.PingTimeoutSeconds);
        // Lowest ids go first; beyond 500 games, the rest wait for a later tick.
        var silent = await db.Games.AsNoTracking().Where(g => g.State == GameState.Open && g.LastPingAt < before)
            .OrderBy(g => g.Id).Select(g => g.Id).Take(500).ToListAsync(cancellationToken);
        foreach (var id in silent)
            await settlement.SettleAsync(id, "timed_out", cancellationToken);
        return silent.Count;
    }

    /// <inheritdoc />
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(options.Value.SweepSeconds), time);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                try
                {
                    if (await SweepAsync(stoppingToken) is var count and > 0)
                        logger.LogInformation("Settled {Count} game(s) nobody pinged", count);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    logger.LogError(e, "Sweeping silent games failed; the next sweep tries again");
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
