using Cardinal.Server.Accounts;
using Cardinal.Server.Api;
using Cardinal.Server.AppConfiguration;
using Cardinal.Server.Art;
using Cardinal.Server.Coins;
using Cardinal.Server.Data;
using Cardinal.Server.Hosting;
using Cardinal.Server.Pages;
using Cardinal.Server.Rewards;
using Cardinal.Server.Rooms;
using Cardinal.Server.SignIn;
using Cardinal.Server.Sms;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Cardinal.Server;

/// <summary>
/// Builds and starts the game's backend host. The standalone executable and the desktop game (which starts
/// it inside its own process when no server answers) use the same entry points.
/// </summary>
public static class CardinalServer
{
    /// <summary>The well-known local address the server listens on unless "urls" is configured.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5217";

    /// <summary>
    /// Builds the host with every feature registered and mapped, not yet started. <paramref name="configure"/>
    /// runs after the defaults, so it can add configuration or replace services (for example the TimeProvider).
    /// </summary>
    public static WebApplication BuildApp(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ApplicationName = typeof(CardinalServer).Assembly.GetName().Name,
            // appsettings.json ships beside the server's assembly; this finds it whatever the working directory.
            ContentRootPath = AppContext.BaseDirectory,
        });
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
            builder.WebHost.UseUrls(DefaultUrl);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = 1024 * 1024);

        AddHost(builder.Services);
        builder.Services.AddCardinalData();
        builder.Services.AddCoins();
        builder.Services.AddSms();
        builder.Services.AddSignIn();
        builder.Services.AddAccounts();
        builder.Services.AddAppConfiguration();
        builder.Services.AddRewards();
        builder.Services.AddArt();
        configure?.Invoke(builder);
        // After configure: the room service picks its clustering from the configuration as it then stands.
        builder.AddRooms();

        var app = builder.Build();
        app.UseExceptionHandler();
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapOpenApi("/openapi");
        app.MapHealthChecks("/healthz");

        var api = app.MapGroup("/api")
            // Token-authenticated API without cookies: cross-site request forgery does not apply.
            .DisableAntiforgery();
        api.MapSignIn();
        api.MapAccounts();
        api.MapAppConfiguration();
        api.MapRewards();
        app.MapArt();
        app.MapPages();
        app.MapDevSms();
        app.MapRooms();
        return app;
    }

    /// <summary>Builds the host and starts listening; stop it with StopAsync and dispose it when done.</summary>
    public static async Task<WebApplication> StartAsync(string[] args, Action<WebApplicationBuilder>? configure = null, CancellationToken cancellationToken = default)
    {
        var app = BuildApp(args, configure);
        await app.StartAsync(cancellationToken);
        return app;
    }

    private static void AddHost(IServiceCollection services)
    {
        services.TryAddSingleton(TimeProvider.System);
        services.AddOptions<ServerOptions>().BindConfiguration(ServerOptions.Section);
        services.AddOptions<HostOptions>().Configure<Microsoft.Extensions.Options.IOptions<ServerOptions>>(
            (host, server) => host.ShutdownTimeout = TimeSpan.FromSeconds(server.Value.ShutdownTimeoutSeconds));
        services.Configure<FormOptions>(FormReader.Configure);
        services.AddHttpContextAccessor();
        services.AddScoped<PublicUrls>();
        services.AddExceptionHandler<ExceptionReplies>();
        services.AddProblemDetails();
        services.AddOpenApi(options => options.AddDocumentTransformer((document, _, _) =>
        {
            document.Info.Title = "Cardinal backend";
            document.Info.Description = "REST backend of the Cardinal card game: form-encoded requests, {status, message, data} replies.";
            return Task.CompletedTask;
        }));
        services.AddHealthChecks().AddCheck<DatabaseHealthCheck>("database");
    }
}
