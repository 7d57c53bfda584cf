using System.Data;
using Cardinal.Server.Data;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.Data;

public sealed class KeptOpenConnectionTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task A_sqlite_context_keeps_its_connection_open_across_requests_and_ends_each_request_clean()
    {
        var closes = 0;
        // One scope at a time: the pool hands the same context back, with the same connection.
        await server.InScopeAsync(async services =>
        {
            var db = services.GetRequiredService<CardinalDbContext>();
            db.Database.GetDbConnection().StateChange += (_, e) =>
            {
                if (e.CurrentState == ConnectionState.Closed)
                    Interlocked.Increment(ref closes);
            };
            // A request that fails inside a transaction leaves nothing behind for the next one.
            await db.Database.BeginTransactionAsync();
            await db.AppConfigurationVariables.ExecuteUpdateAsync(s => s.SetProperty(v => v.Value, v => v.Value + "-half-done"));
            return 0;
        });
        for (int i = 0; i < 3; i++)
        {
            var (state, inTransaction) = await server.InScopeAsync(async services =>
            {
                var db = services.GetRequiredService<CardinalDbContext>();
                await db.Accounts.CountAsync();
                return (db.Database.GetDbConnection().State, db.Database.CurrentTransaction is not null);
            });
            Assert.Equal(ConnectionState.Open, state);
            Assert.False(inTransaction);
        }
        Assert.Equal(0, closes);

        // The half-done write was rolled back, and two requests at once (two contexts) can both write.
        await server.InScopeAsync(async one =>
        {
            var first = one.GetRequiredService<CardinalDbContext>();
            Assert.DoesNotContain(await first.AppConfigurationVariables.Select(v => v.Value).ToListAsync(), v => v.EndsWith("-half-done", StringComparison.Ordinal));
            await first.AppConfigurationVariables.ExecuteUpdateAsync(s => s.SetProperty(v => v.Value, v => v.Value));
            return await server.InScopeAsync(other =>
                other.GetRequiredService<CardinalDbContext>().AppConfigurationVariables.ExecuteUpdateAsync(s => s.SetProperty(v => v.Value, v => v.Value)));
        });
    }
}
