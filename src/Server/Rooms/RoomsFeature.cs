using System.Net;
using Cardinal.Contracts.Rooms;
using Cardinal.Server.SignIn;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.StackExchangeRedis;
using Orleans.Configuration;
using StackExchange.Redis;

namespace Cardinal.Server.Rooms;

/// <summary>The real-time room service: a SignalR hub at /rooms over Orleans grains for rooms, the lobby and presence.</summary>
public static class RoomsFeature
{
    /// <summary>
    /// Registers the hub, its limits and the Orleans silo. Clustering and the backplane are chosen from
    /// configuration as it stands now, so call this after every configuration source has been added.
    /// </summary>
    public static WebApplicationBuilder AddRooms(this WebApplicationBuilder builder)
    {
        var limits = builder.Configuration.GetSection(RoomsOptions.Section).Get<RoomsOptions>() ?? new RoomsOptions();
        if (limits.Problem() is { } problem)
            throw new InvalidOperationException(problem);
        var cluster = builder.Configuration.GetSection(RoomsClusterOptions.Section).Get<RoomsClusterOptions>() ?? new RoomsClusterOptions();

        var services = builder.Services;
        services.AddOptions<RoomsOptions>().BindConfiguration(RoomsOptions.Section)
            .Validate(o => o.Problem() is null, "Rooms limits are out of range.").ValidateOnStart();
        services.AddSingleton<RoomsSender>();
        // Found here, the room filter is one for every request instead of a new one built for each.
        services.AddSingleton<RoomsHubFilter>();
        services.AddSingleton<RoomRoutes>();
        services.AddSingleton<ITokenRevocationListener>(sp => sp.GetRequiredService<RoomsSender>());
        services.AddSingleton<IStartupFilter, AccessTokenFromQuery>();

        var signalR = services.AddSignalR(hub =>
            {
                hub.MaximumReceiveMessageSize = limits.MaxTransportMessageBytes;
                hub.KeepAliveInterval = TimeSpan.FromSeconds(limits.KeepAliveSeconds);
                hub.ClientTimeoutInterval = TimeSpan.FromSeconds(limits.ClientTimeoutSeconds);
                // One invocation at a time per connection: this is what keeps one sender's calls in order.
                hub.MaximumParallelInvocationsPerClient = 1;
                hub.EnableDetailedErrors = false;
                hub.SupportedProtocols = ["messagepack"];
            })
            // The room filter reads the room session: it runs for the room hub only (the push hub shares the host).
            .AddHubOptions<RoomsHub>(hub => hub.AddFilter<RoomsHubFilter>())
            .AddMessagePackProtocol(protocol => protocol.SerializerOptions = RoomsWire.SerializerOptions);
        if (cluster.Redis.Length > 0)
            signalR.AddStackExchangeRedis(cluster.Redis, redis =>
                redis.Configuration.ChannelPrefix = RedisChannel.Literal($"cardinal-rooms:{cluster.ClusterId}"));
        else if (!cluster.IsLocalhost)
            throw new InvalidOperationException(
                $"Rooms:Cluster:Provider \"{cluster.Provider}\" spreads rooms over several processes and needs Rooms:Cluster:Redis for the SignalR backplane.");
        // The hub's own lifetime manager wraps the one chosen above (see RoomsLifetimeManager).
        services.AddSingleton<HubLifetimeManager<RoomsHub>>(sp => new RoomsLifetimeManager(cluster.Redis.Length > 0
            ? ActivatorUtilities.CreateInstance<RedisHubLifetimeManager<RoomsHub>>(sp)
            : ActivatorUtilities.CreateInstance<DefaultHubLifetimeManager<RoomsHub>>(sp),
            sp.GetRequiredService<RoomsSender>));

        // A room call crosses several pipes between the socket and the hub and back; by default each crossing is a
        // hop through the thread pool, and at light load each hop wakes a sleeping thread. The socket transport's
        // own pipes run their continuations on the thread that completed the read or the flush instead, and so do
        // the hub's connection pipes (InlineConnectionPipes). In the server's own executable that thread is the
        // socket engine's (InlineSocketCompletions); elsewhere socket completions reach the thread pool first.
        services.Configure<SocketTransportOptions>(transport => transport.UnsafePreferInlineScheduling = true);
        services.AddSingleton(sp => new RoomsSilo(sp, cluster, builder.Configuration));
        services.AddHostedService(sp => sp.GetRequiredService<RoomsSilo>());
        builder.Logging.AddFilter("Orleans", LogLevel.Warning);
        return builder;
    }

    /// <summary>Maps the hub at <see cref="RoomsProtocol.Path"/>.</summary>
    public static void MapRooms(this IEndpointRouteBuilder app)
    {
        app.MapHub<RoomsHub>(RoomsProtocol.Path, options =>
            {
                options.Transports = HttpTransportType.WebSockets | HttpTransportType.LongPolling;
                // Where this framework no longer keeps the pipe options there, its own (thread-pool) pipes serve.
                InlineConnectionPipes.Apply(options);
            })
            .Add(endpoint => endpoint.RequestDelegate = WithServicesOfItsOwn(endpoint.RequestDelegate!));
    }

    /// <summary>
    /// A room connection is one request that lasts as long as the connection, and its request services (the token
    /// check's database context among them) would be held all that time. Once the request is authorized, the
    /// connection goes on with a scope of its own that holds nothing yet, and the request's scope is given back.
    /// Hub methods never used it: each invocation gets a scope of its own.
    /// </summary>
    private static RequestDelegate WithServicesOfItsOwn(RequestDelegate endpoint) => async context =>
    {
        await using var own = context.RequestServices.GetRequiredService<IServiceScopeFactory>().CreateAsyncScope();
        // Through its feature, which also lets go of the disposed scope: the connection's HTTP context keeps the
        // feature (and would keep every service the scope resolved) for as long as the connection lasts.
        if (context.Features.Get<IServiceProvidersFeature>() is IAsyncDisposable requestServices)
            await requestServices.DisposeAsync();
        else if (context.RequestServices is IAsyncDisposable used)
            await used.DisposeAsync();
        context.RequestServices = own.ServiceProvider;
        await endpoint(context);
    };

    /// <summary>Clustering of the room service's silo, as configured.</summary>
    internal static void ConfigureSilo(Orleans.Hosting.ISiloBuilder silo, RoomsClusterOptions cluster, IConfiguration configuration)
    {
        var port = cluster.SiloPort != 0 ? cluster.SiloPort : FreePort.Find(cluster.IsLocalhost ? IPAddress.Loopback : IPAddress.Any);
        if (cluster.IsLocalhost)
        {
            silo.UseLocalhostClustering(siloPort: port, gatewayPort: 0, serviceId: cluster.ServiceId, clusterId: cluster.ClusterId);
            // One silo has nobody to probe it; a suspended laptop must not find itself declared dead on waking.
            silo.Configure<ClusterMembershipOptions>(o => o.LivenessEnabled = false);
            return;
        }

        silo.Configure<ClusterOptions>(o =>
        {
            o.ClusterId = cluster.ClusterId;
            o.ServiceId = cluster.ServiceId;
        });
        silo.Configure<EndpointOptions>(o =>
        {
            o.SiloPort = port;
            o.GatewayPort = 0;
            if (cluster.AdvertisedAddress.Length > 0)
                o.AdvertisedIPAddress = IPAddress.Parse(cluster.AdvertisedAddress);
        });
        if (cluster.IsRedis)
            silo.UseRedisClustering(cluster.Redis);
        else if (cluster.IsPostgres)
            PostgresMembership.Use(silo, cluster.Postgres.Length > 0 ? cluster.Postgres : configuration.GetConnectionString("Postgres") ?? "");
        else
            throw new InvalidOperationException($"Rooms:Cluster:Provider \"{cluster.Provider}\" is not one of Localhost, Redis, Postgres.");
    }
}
