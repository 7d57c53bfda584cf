using Cardinal.Server.Data;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Push;

/// <summary>
/// Ends the push connections of this server whose token is no longer live: expired since the connection opened, or
/// revoked by a "logout" that another server handled. (A logout on this server ends them at once.)
/// </summary>
public sealed class PushTokenWatch(
    PushConnections connections, IServiceScopeFactory scopes, TimeProvider time, IOptions<PushOptions> options, ILogger<PushTokenWatch> logger)
    : BackgroundService
{
    /// <summary>Checks every open connection's token once; returns how many connections it ended.</summary>
    public async Task<int> CheckAsync(CancellationToken cancellationToken)
    {
        var tokenIds = connections.TokenIds();
        if (tokenIds.Count == 0)
            return 0;
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<CardinalDbContext>();
        var now = time.GetUtcNow();
        var live = new HashSet<long>();
        foreach (var chunk in tokenIds.Chunk(500))
            live.UnionWith(await db.AccessTokens.AsNoTracking()
                .Where(t => chunk.Contains(t.Id) && t.RevokedAt == null && t.ExpiresAt > now).Select(t => t.Id).ToListAsync(cancellationToken));
        var ended = 0;
        foreach (var dead in tokenIds.Where(id => !live.Contains(id)))
            ended += connections.EndAll(dead);
        return ended;
    }

    /// <inheritdoc />
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(options.Value.TokenCheckSeconds), time);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                try
                {
                    if (await CheckAsync(stoppingToken) is var count and > 0)
                        logger.LogInformation("Ended {Count} push connection(s) whose token is no longer live", count);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    logger.LogError(e, "Checking the push connections' tokens failed; the next check tries again");
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
