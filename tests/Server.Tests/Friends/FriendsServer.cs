using Cardinal.Server.Data;
using Cardinal.Server.Push;
using Cardinal.Server.Tests.Games;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.Friends;

/// <summary>What the friends, inbox and push fixtures set, and the helpers their tests share on either database.</summary>
public static class FriendsTesting
{
    /// <summary>Small pages, two invitations a minute, an hour of waiting.</summary>
    public static readonly IReadOnlyDictionary<string, string?> Values = new Dictionary<string, string?>(GamesSettings.Values)
    {
        ["Friends:PageSize"] = "2",
        ["Friends:InvitationsPerMinute"] = "2",
        ["Inbox:PageSize"] = "3",
        ["Push:WaitingMinutes"] = "60",
    };

    /// <summary>A new account named <paramref name="name"/> and a token for it.</summary>
    public static async Task<(int Id, string Token)> NewNamedAsync(this IGamesServer server, string name)
    {
        var player = await server.NewPlayerAsync();
        await server.Fixture.InScopeAsync(async s =>
            await s.GetRequiredService<CardinalDbContext>().Accounts.Where(a => a.Id == player.Id)
                .ExecuteUpdateAsync(u => u.SetProperty(a => a.Name, name)));
        return player;
    }

    /// <summary>Sends a notification to <paramref name="accountId"/> the way the server's features do.</summary>
    public static Task<long?> NotifyAsync(this IGamesServer server, int accountId, string body, string type = "general") =>
        server.Fixture.InScopeAsync(s => s.GetRequiredService<PushSender>().SendAsync(accountId,
            new PushContent(type, "Title", body, new Dictionary<string, string> { ["extra"] = "1" }), CancellationToken.None));
}

/// <summary>The friends server on SQLite.</summary>
public sealed class FriendsServer : GamesServer
{
    /// <inheritdoc />
    protected override IReadOnlyDictionary<string, string?> Settings => FriendsTesting.Values;
}

/// <summary>The friends server on a PostgreSQL database of its own (skipped without CARDINAL_TEST_POSTGRES).</summary>
public sealed class PostgresFriendsServer : PostgresGamesServer
{
    /// <inheritdoc />
    protected override IReadOnlyDictionary<string, string?> Settings => FriendsTesting.Values;
}
