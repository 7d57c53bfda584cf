using Cardinal.Server.Data.Entities;
using Cardinal.Server.Games;
using Cardinal.Server.Accounts;
using Cardinal.Server.SignIn;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.Games;

/// <summary>A game test server on either database, with the helpers its tests share.</summary>
public interface IGamesServer
{
    private static int _nextPhone;

    /// <summary>The rooms the server sees.</summary>
    FakeRooms Rooms { get; }

    /// <summary>The server itself.</summary>
    ServerFixture Fixture { get; }

    /// <summary>A new account (starting with 1000 coins) and a token for it.</summary>
    Task<(int Id, string Token)> NewPlayerAsync() => Fixture.InScopeAsync(async services =>
    {
        var phone = $"+1777{Interlocked.Increment(ref _nextPhone):D7}{Random.Shared.Next(100):D2}";
        var account = await services.GetRequiredService<AccountService>().FindOrCreateByPhoneAsync(phone, CancellationToken.None);
        var token = await services.GetRequiredService<AccessTokens>().IssueAsync(account.Id, new DeviceInfo("I", "", "test", "test", "test", "1.0"), CancellationToken.None);
        return (account.Id, token);
    });

    /// <summary>The id of the seeded betting option for <paramref name="type"/>, <paramref name="players"/> and <paramref name="stake"/>.</summary>
    Task<int> OptionAsync(string type, int players, int stake) => Fixture.InScopeAsync(services =>
    {
        var db = services.GetRequiredService<Cardinal.Server.Data.CardinalDbContext>();
        return Task.FromResult(db.BettingOptions.Single(o => o.GameType == type && o.TotalPlayers == players && o.BettingCoins == stake).Id);
    });

    /// <summary>Writes what a referee would have reported for a game.</summary>
    Task RefereeAsync(RefereeReport report) => Fixture.InScopeAsync(async services =>
    {
        await services.GetRequiredService<MatchRecords>().WriteAsync(report, CancellationToken.None);
        return 0;
    });

    /// <summary>A game as stored.</summary>
    Task<Game> GameAsync(long id) => Fixture.InScopeAsync(services =>
        Task.FromResult(services.GetRequiredService<Cardinal.Server.Data.CardinalDbContext>().Games.Single(g => g.Id == id)));
}
