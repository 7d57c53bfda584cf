using System.Globalization;
using Cardinal.Server.Rooms;
using StackExchange.Redis;

namespace Cardinal.Server.SignIn;

/// <summary>
/// Tells every server of the cluster, over Redis pub/sub, which token rows were revoked, so that each drops them
/// from its <see cref="LiveTokenCache"/> at once. While this server is not subscribed (starting, or Redis out of
/// reach) it cannot hear of revocations elsewhere, so its cache stays switched off until the subscription is back.
/// </summary>
public sealed class TokenRevocationChannel(LiveTokenCache cache, IConfiguration configuration, ILogger<TokenRevocationChannel> logger)
    : ITokenRevocationListener, IHostedService, IAsyncDisposable
{
    private readonly RoomsClusterOptions _cluster = configuration.GetSection(RoomsClusterOptions.Section).Get<RoomsClusterOptions>() ?? new RoomsClusterOptions();
    private readonly Lock _gate = new();
    private ConnectionMultiplexer? _redis;
    private bool _listening;
    private bool _stopped;

    private RedisChannel Channel => RedisChannel.Literal($"cardinal-tokens:{_cluster.ClusterId}:revoked");

    /// <inheritdoc />
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        // One server process alone (no Redis: the rooms' cluster needs it for more) hears every revocation itself.
        if (_cluster.Redis.Length == 0)
            return;
        // Off until the subscription stands: a revocation published before it would be missed.
        cache.Suspend();
        var redis = ConfigurationOptions.Parse(_cluster.Redis);
        redis.AbortOnConnectFail = false;
        _redis = await ConnectionMultiplexer.ConnectAsync(redis);
        _redis.ConnectionFailed += (_, e) =>
        {
            if (e.ConnectionType == ConnectionType.Subscription)
                Deaf();
        };
        _redis.ConnectionRestored += (_, e) =>
        {
            if (e.ConnectionType == ConnectionType.Subscription)
                _ = ListenAsync();
        };
        await ListenAsync();
    }

    /// <summary>Publishes the revocation to every server (this one included); does not wait for Redis.</summary>
    public void OnRevoked(long tokenId)
    {
        if (_redis is not { } redis)
            return;
        try
        {
            redis.GetSubscriber().Publish(Channel, tokenId.ToString(CultureInfo.InvariantCulture), CommandFlags.FireAndForget);
        }
        catch (RedisException e)
        {
            logger.LogWarning(e, "The revocation of token row {TokenId} could not be published; other servers forget it within their cache lifetime", tokenId);
        }
    }

    private async Task ListenAsync()
    {
        try
        {
            var subscriber = _redis!.GetSubscriber();
            await subscriber.UnsubscribeAsync(Channel);
            await subscriber.SubscribeAsync(Channel, (_, message) =>
            {
                if (long.TryParse(message.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out long tokenId))
                    cache.OnRevoked(tokenId);
            });
            lock (_gate)
            {
                if (_listening || _stopped || !_redis.GetSubscriber().IsConnected(Channel))
                    return;
                _listening = true;
                cache.Resume();
            }
            logger.LogInformation("Listening for token revocations of other servers");
        }
        catch (RedisException e)
        {
            logger.LogWarning(e, "Could not subscribe to token revocations; token checks read the database until Redis is back");
        }
    }

    private void Deaf()
    {
        lock (_gate)
        {
            if (!_listening)
                return;
            _listening = false;
            cache.Suspend();
        }
        logger.LogWarning("Lost the token revocation channel; token checks read the database until it is back");
    }

    /// <inheritdoc />
    public Task StopAsync(CancellationToken cancellationToken)
    {
        lock (_gate)
            _stopped = true;
        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        if (_redis is { } redis)
            await redis.DisposeAsync();
    }
}
