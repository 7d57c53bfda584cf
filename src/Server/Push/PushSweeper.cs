/*
 * Deletes expired push delivery rows on a timer while the host runs. ExecuteAsync waits for each
 * tick and calls SweepAsync, which can also be called directly and returns the number of rows it
 * deleted.
 */
using Cardinal.Server.Data;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Push;

/// <summary>Drops the notifications that waited for a device longer than the waiting time (the inbox keeps them).</summary>
public sealed class PushSweeper(IServiceScopeFactory scopes, TimeProvider time, IOptions<PushOptions> options, ILogger<PushSweeper> logger)
    : BackgroundService
{
    /// <summary>Drops what is past its waiting time; returns how many deliveries.</summary>
    public async Task<int> SweepAsync(CancellationToken cancellationToken)
    {
        // The sweeper is a singleton, so each sweep opens its own scope to get a short-lived
        // database context.
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<CardinalDbContext>();
        var now = time.GetUtcNow();
        // This complements the hub's ExpiresAt > now: a row expiring exactly now is no longer
        // sent, so a late sweep delays only the clean-up.
        return await db.PushDeliveries.Where(d => d.ExpiresAt <= now).ExecuteDeleteAsync(cancellationToken);
    }

    /// <inheritdoc />
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // The first sweep comes one full period after startup.
        using var timer = new PeriodicTimer(TimeSpan.FromMinutes(options.Value.SweepMinutes), time);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                // The inner try keeps one failed sweep from ending the loop; cancellation passes
                // through to the outer catch, which ends the service quietly.
                try
                {
                    if (await SweepAsync(stoppingToken) is var count and > 0)
                        logger.LogInformation("Dropped {Count} notification(s) no device fetched in time", count);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    logger.LogError(e, "Dropping expired notifications failed; the next sweep tries again");
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
