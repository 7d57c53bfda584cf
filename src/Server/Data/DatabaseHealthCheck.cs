/*
 * Asks EF Core whether the configured database is reachable, without checking its schema.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Cardinal.Server.Data;

/// <summary>Healthy while the database answers.</summary>
internal sealed class DatabaseHealthCheck(CardinalDbContext db) : IHealthCheck
{
    /// <summary>
    /// CanConnectAsync returns false when connecting fails, so an outage gives an unhealthy result,
    /// not an exception.
    /// </summary>
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default) =>
        await db.Database.CanConnectAsync(cancellationToken)
            ? HealthCheckResult.Healthy()
            : HealthCheckResult.Unhealthy("The database does not answer.");
}
