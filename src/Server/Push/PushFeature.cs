using Cardinal.Contracts.Push;
using Cardinal.Contracts.Rooms;
using Cardinal.Server.SignIn;
using Microsoft.AspNetCore.Http.Connections;

namespace Cardinal.Server.Push;

/// <summary>The push service: a SignalR hub at /push where devices register and receive their account's notifications.</summary>
public static class PushFeature
{
    /// <summary>Registers the push services (the SignalR host itself is set up by the room service).</summary>
    public static IServiceCollection AddPush(this IServiceCollection services)
    {
        services.AddOptions<PushOptions>().BindConfiguration(PushOptions.Section)
            .Validate(o => o.Problem() is null, "Push settings are out of range.").ValidateOnStart();
        services.AddSingleton<PushConnections>();
        services.AddSingleton<ITokenRevocationListener>(sp => sp.GetRequiredService<PushConnections>());
        services.AddScoped<PushSubscriptions>();
        services.AddScoped<ISignInListener>(sp => sp.GetRequiredService<PushSubscriptions>());
        services.AddScoped<PushSender>();
        services.AddSingleton<PushSweeper>();
        services.AddHostedService(sp => sp.GetRequiredService<PushSweeper>());
        services.AddSingleton<PushTokenWatch>();
        services.AddHostedService(sp => sp.GetRequiredService<PushTokenWatch>());
        services.AddSignalR()
            .AddHubOptions<PushHub>(hub => hub.MaximumReceiveMessageSize = 4 * 1024)
            .AddMessagePackProtocol(protocol => protocol.SerializerOptions = RoomsWire.SerializerOptions);
        return services;
    }

    /// <summary>Maps the hub at <see cref="PushProtocol.Path"/>.</summary>
    public static void MapPush(this IEndpointRouteBuilder app) =>
        app.MapHub<PushHub>(PushProtocol.Path, options => options.Transports = HttpTransportType.WebSockets | HttpTransportType.LongPolling);
}
