/*
 * Sweeps stale sign-in rows from the database once an hour for as long as the host runs.
 * ExecuteAsync awaits each SweepAsync before the next tick, so sweeps from this loop never
 * overlap, and SweepAsync logs failures itself so that one bad run does not end the loop.
 */
using Cardinal.Server.Data;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.SignIn;

/// <summary>Deletes sign-in rows no rule reads any more: events older than the daily windows and long-dead tokens.</summary>
internal sealed class SignInHousekeeping(IServiceScopeFactory scopes, TimeProvider time, ILogger<SignInHousekeeping> logger) : BackgroundService
{
    private static readonly TimeSpan Period = TimeSpan.FromHours(1);
    /// <summary>
    /// Must stay above the 24 hours the daily limits look back over, or events still being counted
    /// would vanish.
    /// </summary>
    private static readonly TimeSpan EventRetention = TimeSpan.FromDays(2);
    private static readonly TimeSpan DeadTokenRetention = TimeSpan.FromDays(30);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Period, time);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
                await SweepAsync(stoppingToken);
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
        }
    }

    internal async Task SweepAsync(CancellationToken cancellationToken)
    {
        try
        {
            // The hosted service outlives any request, so each sweep opens its own scope for the
            // database context.
            await using var scope = scopes.CreateAsyncScope();
            var db = scope.ServiceProvider.GetRequiredService<CardinalDbContext>();
            var now = time.GetUtcNow();
            var eventsBefore = now - EventRetention;
            var tokensBefore = now - DeadTokenRetention;
            int events = await db.SignInEvents.Where(e => e.At < eventsBefore).ExecuteDeleteAsync(cancellationToken);
            // Either date is enough: a token revoked 31 days ago goes even if it had weeks left
            // before expiry.
            int tokens = await db.AccessTokens.Where(t => t.ExpiresAt < tokensBefore || t.RevokedAt < tokensBefore).ExecuteDeleteAsync(cancellationToken);
            if (events + tokens > 0)
                logger.LogInformation("Housekeeping removed {Events} sign-in event(s) and {Tokens} dead token(s)", events, tokens);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            logger.LogWarning(e, "Sign-in housekeeping failed; it runs again in an hour");
        }
    }
}
