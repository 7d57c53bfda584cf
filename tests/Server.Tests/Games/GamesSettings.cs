/*
 * Puts the SQLite and PostgreSQL game fixtures on the same timings and the same kind of room
 * directory, so a shared test meets equal conditions on either database.
 */
using Cardinal.Server.Games;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Cardinal.Server.Tests.Games;

/// <summary>What the game fixtures set.</summary>
internal static class GamesSettings
{
    public static readonly IReadOnlyDictionary<string, string?> Values = new Dictionary<string, string?>
    {
        ["Games:EndGameWaitMilliseconds"] = "200",
        ["Games:PingTimeoutSeconds"] = "300",
        ["Games:SweepSeconds"] = "86400",
    };

    public static void UseRooms(IServiceCollection services, FakeRooms rooms)
    {
        // Earlier registrations go first, leaving the fake as the sole room directory.
        services.RemoveAll<IRoomDirectory>();
        services.AddSingleton<IRoomDirectory>(rooms);
    }
}
