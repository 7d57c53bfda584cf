using System.Diagnostics;
using System.Net;
using Cardinal.Server.SignIn;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.SignIn;

/// <summary>
/// Two servers on one database with Redis between them, as a cluster runs: a token one server keeps in memory
/// is refused there as soon as the other revokes it. Runs when CARDINAL_TEST_REDIS names a Redis server.
/// </summary>
public sealed class TokenRevocationAcrossServersTests : IAsyncLifetime
{
    private static readonly string? Redis = Environment.GetEnvironmentVariable("CARDINAL_TEST_REDIS") is { Length: > 0 } value ? value : null;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-server-tests", Guid.NewGuid().ToString("N"));
    private readonly string _cluster = $"cardinal-test-{Guid.NewGuid():N}";
    private readonly List<ClusterServer> _servers = [];

    public Task InitializeAsync() => Task.CompletedTask;

    private ClusterServer Start(string redis)
    {
        var server = new ClusterServer(Path.Combine(_folder, "server.db"), redis, _cluster);
        _servers.Add(server);
        return server;
    }

    [SkippableFact]
    public async Task Logout_and_account_deletion_on_one_server_end_the_token_on_the_other_at_once()
    {
        Skip.If(Redis is null, "CARDINAL_TEST_REDIS is not set");
        var one = Start(Redis);
        var oneApi = one.Api("10.9.0.1");
        var token = (await oneApi.SignInAsync()).Text("token");
        var other = Start(Redis);
        var otherApi = other.Api("10.9.0.2");
        await UntilAsync(() => other.Services.GetRequiredService<LiveTokenCache>().IsOn, "the other server listens for revocations");

        // The other server now holds the token in memory.
        (await otherApi.GetAsync("get_profile", token)).AssertSuccess();
        (await otherApi.PostAsync("autologin", TestApi.Form(("app_version", "1.0"), ("device_type", "I")), token)).AssertSuccess();

        (await oneApi.GetAsync("logout", token)).AssertSuccess();
        await UntilRefusedAsync(otherApi, token);

        var phone = TestApi.NewPhone();
        var second = (await oneApi.SignInAsync(phone)).Text("token");
        (await otherApi.GetAsync("get_profile", second)).AssertSuccess();
        (await oneApi.PostAsync("delete_account", token: second)).AssertSuccess();
        await UntilRefusedAsync(otherApi, second);
    }

    [Fact]
    public async Task A_server_that_cannot_hear_other_servers_revocations_keeps_no_tokens_in_memory()
    {
        var deaf = Start("127.0.0.1:1,connectTimeout=300");
        var api = deaf.Api("10.9.0.3");
        var token = (await api.SignInAsync()).Text("token");
        (await api.GetAsync("get_profile", token)).AssertSuccess();
        Assert.False(deaf.Services.GetRequiredService<LiveTokenCache>().IsOn);
        // Its own logout still ends the token, from the database.
        (await api.GetAsync("logout", token)).AssertSuccess();
        (await api.GetAsync("get_profile", token)).AssertRefused(HttpStatusCode.Unauthorized, 401);
    }

    private static async Task UntilRefusedAsync(TestApi api, string token)
    {
        // Pub/sub delivers in milliseconds (a busy machine may take seconds); the cache would otherwise keep the token
        // for five minutes.
        var clock = Stopwatch.StartNew();
        while ((await api.GetAsync("get_profile", token)).Http != HttpStatusCode.Unauthorized)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the other server still accepts the revoked token");
            await Task.Delay(20);
        }
    }

    private static async Task UntilAsync(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"timed out waiting until {what}");
            await Task.Delay(20);
        }
    }

    public async Task DisposeAsync()
    {
        foreach (var server in _servers)
            await server.DisposeAsync();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One server of the pair: the shared SQLite file and the Redis of the cluster.</summary>
    private sealed class ClusterServer(string database, string redis, string cluster) : ServerFixture
    {
        protected override IReadOnlyDictionary<string, string?> DatabaseSettings => new Dictionary<string, string?>
        {
            ["Database:Provider"] = "Sqlite",
            ["Database:SqlitePath"] = database,
        };

        protected override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>
        {
            ["Rooms:Cluster:Redis"] = redis,
            ["Rooms:Cluster:ClusterId"] = cluster,
        };
    }
}
